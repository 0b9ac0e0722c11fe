using Engine;
using Engine.Audio;

namespace Tavrin;

/// <summary>Swaps the music player's clip for the clip of this scene's subject, taken out of a playlist.</summary>
public sealed class BGM_Rotator : Behaviour
{
    public List<AudioClip> bgmPlaylist = [];
    public SubjectName subjectName = SubjectName.Home;
    public AudioClip? selectedAuClip;

    protected override void Start()
    {
        int index = (int)subjectName;
        if (bgmPlaylist.Count == 0 || index < 0 || index >= bgmPlaylist.Count) return;
        selectedAuClip = bgmPlaylist.Pick(index);
        if (BGMManager.Instance is { } player && player != null) StartRoutine(player.SetAudioClip(selectedAuClip));
    }
}
