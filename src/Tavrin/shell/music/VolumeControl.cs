using Engine;
using Engine.UI;

/// <summary>A slider bound to the user's music factor.</summary>
public sealed class VolumeControl : Behaviour
{
    public Slider? slider;

    protected override void OnEnable() => slider!.SetValueWithoutNotify(BGMManager.volumeMultiplier);

    /// <summary>Bound to the slider's value change.</summary>
    public void AdjustVolume(float multiplier) => BGMManager.volumeMultiplier = multiplier;
}
