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
