using Engine;

namespace vantrel.omrak.Minigames.BahasaInggeris;

/// <summary>A word button of the word game: a tap on it answers the current picture with the word it shows.</summary>
public sealed class BI1_Option : Behaviour
{
    public int Slot_ID = -1;
    public BI1_GameManager? BI1_GameManager;

    public void CheckAnswer() => BI1_GameManager?.Answer(this);
}
