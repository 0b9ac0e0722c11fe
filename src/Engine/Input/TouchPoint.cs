using System.Numerics;

namespace Engine;

/// <summary>A finger on the screen as an input source reports it: its id, stable while it stays down, and where it is (pixels, y up).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
