namespace vantrel.omrak.Minigames;

// The family's scene data and its games name the difficulty in lower case.
#pragma warning disable CS8981
/// <summary>The agency games' difficulty: easy, medium and hard.</summary>
public enum kepayahan
#pragma warning restore CS8981
{
    Mudah = 0,
    Sederhana = 1,
    Susah = 2,
}
