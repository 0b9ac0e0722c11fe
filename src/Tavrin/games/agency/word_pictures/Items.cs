using Engine.Audio;
using Engine.Rendering;

namespace vantrel.omrak.Minigames.BahasaInggeris;

/// <summary>One word of the word game: its picture, its spoken word, its label and its syllables in order.</summary>
public sealed class Items
{
    public Sprite? Picture;
    public AudioClip? VoiceOver;
    public string Fullword = "";
    public string[] SyllableWord = [];
}
