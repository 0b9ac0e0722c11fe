namespace Engine.Tweening;

/// <summary>How a rotation tween turns towards its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation; turns of 360° or more are lost.</summary>
    Fast,

    /// <summary>The Euler angles are interpolated, so 360° about Z turns one full circle.</summary>
    FastBeyond360,

    /// <summary>The angles are added to the current rotation, about the object's own axes.</summary>
    LocalAxisAdd,

    /// <summary>The angles are added to the current rotation, about the world's (for a local tween: the parent's) axes.</summary>
    WorldAxisAdd,
}
