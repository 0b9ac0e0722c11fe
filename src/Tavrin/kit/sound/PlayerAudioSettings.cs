using Engine;

/// <summary>
/// Switches and volumes for music, sound effects and voice, all on and at their starting volumes for every run. The
/// kit never changes them; the agency minigames read them to switch and scale their own sounds.
/// </summary>
public static class PlayerAudioSettings
{
    private static readonly RunLocal<bool> Music = new(true);
    private static readonly RunLocal<bool> Effects = new(true);
    private static readonly RunLocal<bool> Voice = new(true);
    private static readonly RunLocal<float> MusicVolume = new(0.2f);
    private static readonly RunLocal<float> EffectsVolume = new(1f);
    private static readonly RunLocal<float> VoiceVolume = new(1f);

    public static bool BGM { get => Music.Value; set => Music.Value = value; }

    public static bool SFX { get => Effects.Value; set => Effects.Value = value; }

    public static bool VO { get => Voice.Value; set => Voice.Value = value; }

    public static float BGM_vol { get => MusicVolume.Value; set => MusicVolume.Value = value; }

    public static float SFX_vol { get => EffectsVolume.Value; set => EffectsVolume.Value = value; }

    public static float VO_vol { get => VoiceVolume.Value; set => VoiceVolume.Value = value; }
}
