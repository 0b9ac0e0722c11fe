using System.Numerics;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>A syllable tile: picked up, it also says its syllable and stretches in time with it.</summary>
public class PlaySyllableSound : HandleDrag
{
    public AudioClip? syllableSound;

    public void SetSyllableSound(AudioClip? sound) => syllableSound = sound;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        if (dragged != this) return;
        if (speaker is not null)
        {
            speaker.Clip = syllableSound;
            speaker.Play();
        }
        Transform.TweenPunchScale(new Vector3(0f, 0.2f, 0f), syllableSound?.Length ?? 0f, 5, 0.5f);
    }
}
