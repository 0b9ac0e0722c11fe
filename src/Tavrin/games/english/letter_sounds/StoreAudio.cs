using Engine;
using Engine.Audio;

namespace Tavrin.English.SoundItRight;

/// <summary>The game's clips: the sounds of the letters A to Z in alphabet order (entries 0–25), then the right-answer sound (26).</summary>
public sealed class StoreAudio : Behaviour
{
    public const int RightAnswer = 26;

    public AudioClip[] audioListed = [];
}
