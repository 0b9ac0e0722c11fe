using Engine;

namespace Tavrin;

/// <summary>
/// The congratulation board that finds its parts by name ("Rays" and "Congrats" under "Finish" under the scene
/// object "Canvas") and waits 2.5 s after the rays before loading the next scene. It switches itself off when
/// created, so its set-up runs only once something switches it on; switch it on before calling <see cref="CongratulationBoard.GameOver"/>.
/// </summary>
public sealed class MiniGameFinish : CongratulationBoard
{
    protected override float WaitBeforeLoading => 2.5f;

    protected override void Awake() => Enabled = false;

    protected override void FindParts()
    {
        var finish = GameObject.Find("Canvas")?.Transform.Find("Finish");
        LightRays = finish?.Find("Rays");
        TahniahBoard = finish?.Find("Congrats");
    }
}
