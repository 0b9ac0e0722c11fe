using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>A letter tile: the label showing its letter, the letter it carries, and that letter's index in the game's alphabet.</summary>
public sealed class TextLetter : Behaviour
{
    public Label? letter;

    public string answerLetter = "";

    /// <summary>The letter's index in the game's alphabet list, which is also its index into <see cref="StoreAudio.lettersAudio"/>.</summary>
    public int letterNumber;
}
