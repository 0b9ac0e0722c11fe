namespace Tavrin.English.PianoShooter;

/// <summary>A press of a piano key, told by the letter the key shows.</summary>
public delegate void PianoAction(string letterString);
