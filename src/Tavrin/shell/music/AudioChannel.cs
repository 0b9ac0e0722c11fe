namespace Kuvo.Tavrin;

/// <summary>Which of the user's two volume factors a slider sets.</summary>
public enum AudioChannel
{
    /// <summary>The music factor, <see cref="BGMManager.volumeMultiplier"/>.</summary>
    Music,

    /// <summary>The factor of sound effects and voice-over, <see cref="SoundVolume.volumeMultiplier"/>.</summary>
    Sound,
}
