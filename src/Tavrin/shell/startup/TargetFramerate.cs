using Engine;

/// <summary>Sets the engine's target frame rate for the run; the settings' frame-rate slider may change it later.</summary>
public sealed class TargetFramerate : Behaviour
{
    protected override void Awake() => Application.TargetFrameRate = 120;
}
