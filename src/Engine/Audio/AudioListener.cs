namespace Engine.Audio;

/// <summary>
/// The ear of the scene, usually on the main camera; there should be one enabled at a time (a second one logs a
/// warning). Sound is not placed in space, so the mix does not depend on where the listener is, nor on whether
/// one exists. The static members set the master volume and pause of the current runtime's audio.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _system;

    /// <summary>Master volume factor (0..1) over every source.</summary>
    public static float Volume
    {
        get => Runtime.Current.GetSystem<AudioSystem>().MasterVolume;
        set => Runtime.Current.GetSystem<AudioSystem>().MasterVolume = value;
    }

    /// <summary>Holds every voice where it is (delays too) and silences the output until cleared.</summary>
    public static bool Pause
    {
        get => Runtime.Current.GetSystem<AudioSystem>().Paused;
        set => Runtime.Current.GetSystem<AudioSystem>().Paused = value;
    }

    protected override void OnEnable()
    {
        _system = Runtime.Current.GetSystem<AudioSystem>();
        _system.Add(this);
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }
}
