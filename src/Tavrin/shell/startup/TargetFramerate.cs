using Engine;
using Kuvo.Tavrin;

/// <summary>
/// Sets the engine's target frame rate for the run: the rate the user chose on the settings' frame-rate slider, or
/// 120 while none is stored.
/// </summary>
public sealed class TargetFramerate : Behaviour
{
    public const int DefaultRate = 120;

    protected override void Awake() =>
        Application.TargetFrameRate = Prefs.HasKey(FramerateSlider.PREFS_TARGET_FRAMERATE) ? FramerateSlider.Framerate : DefaultRate;
}
