using Engine;

/// <summary>
/// The user's factor for everything but the music (sound effects and voice-over), 0..1, kept under "SFX Multiplier";
/// 1 while nothing is stored. Players of effects and voices scale their volume by it when they start a sound.
/// </summary>
public static class SoundVolume
{
    public const string PREFS_VOLUME_MULTIPLIER = "SFX Multiplier";

    public static float volumeMultiplier
    {
        get => Math.Clamp(Prefs.GetFloat(PREFS_VOLUME_MULTIPLIER, 1f), 0f, 1f);
        set => Prefs.SetFloat(PREFS_VOLUME_MULTIPLIER, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }
}
