using Engine;
using Engine.Audio;

namespace Tavrin;

/// <summary>
/// The letter sounds of a word quiz, on the scene's letter-sound object beside its audio source: the sound of each
/// letter at its index in the game's alphabet, and the pop that letters make as they appear at <see cref="PopSound"/>.
/// </summary>
public sealed class StoreAudio : Behaviour
{
    public const int PopSound = 28;

    public AudioClip?[] lettersAudio = [];

    /// <summary>The clip at <paramref name="index"/>, or none when the store has none there.</summary>
    public AudioClip? ClipAt(int index) => lettersAudio.HasIndex(index) ? lettersAudio[index] : null;
}
