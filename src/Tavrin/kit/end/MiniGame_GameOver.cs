namespace Tavrin;

/// <summary>The congratulation board whose parts the scene sets in its fields; it waits 2 s after the rays before loading the next scene.</summary>
public sealed class MiniGame_GameOver : CongratulationBoard
{
    protected override float WaitBeforeLoading => 2f;
}
