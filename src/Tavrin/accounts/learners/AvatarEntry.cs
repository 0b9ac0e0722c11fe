using Engine.Rendering;

namespace Tavrin;

/// <summary>One built-in avatar of the catalogue: its picture and the id learners carry.</summary>
public sealed record AvatarEntry(string id, Sprite avatar);
