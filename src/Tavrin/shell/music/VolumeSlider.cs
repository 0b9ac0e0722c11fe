using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;
using Tavrin.Audio;

namespace Kuvo.Tavrin;

/// <summary>
/// A volume slider with its value as a percentage in the device's number format. It sets the music factor, or with
/// <see cref="channel"/> <see cref="AudioChannel.Sound"/> the factor of effects and voices; letting go of a sound
/// slider plays a tap at the new level, so the child hears what was chosen.
/// </summary>
public sealed class VolumeSlider : Behaviour, IPointerUpHandler
{
    public const string PreviewEffect = "tap";

    public Slider? slider;
    public Label? percentLabel;
    public AudioChannel channel = AudioChannel.Music;

    private float Factor => channel == AudioChannel.Music ? BGMManager.volumeMultiplier : SoundVolume.volumeMultiplier;

    protected override void OnEnable()
    {
        slider!.SetValueWithoutNotify(Factor);
        ShowPercent(Factor);
    }

    /// <summary>Bound to the slider's value change.</summary>
    public void AdjustVolume(float volume)
    {
        if (channel == AudioChannel.Music) BGMManager.volumeMultiplier = volume;
        else SoundVolume.volumeMultiplier = volume;
        ShowPercent(volume);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (channel == AudioChannel.Sound) AudioSource.PlayClipAtPoint(SoundEffects.Get(PreviewEffect), default, SoundVolume.volumeMultiplier);
    }

    private void ShowPercent(float factor)
    {
        if (percentLabel != null) percentLabel.Text = factor.ToString("P0", CultureInfo.CurrentCulture);
    }
}
