using Engine;

/// <summary>Marks a subject's panel.</summary>
public sealed class SubjectPanel : Behaviour;
