namespace Engine.Tweening;

/// <summary>
/// The curve that maps a tween's progress in time to its progress in value. Where a caller names none,
/// <see cref="Tweens.DefaultEase"/> applies. Back eases take an overshoot, elastic eases an amplitude and a period,
/// flash eases a number of flashes and a decay (see <see cref="Easing"/>).
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,
}

/// <summary>How a tween with more than one loop plays its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Every loop starts where the previous one ended and moves by the same change (sequences play it as <see cref="Restart"/>).</summary>
    Incremental,
}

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
