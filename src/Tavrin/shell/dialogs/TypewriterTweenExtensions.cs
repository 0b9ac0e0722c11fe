using Engine.Tweening;
using Engine.UI;

/// <summary>The dialog's typewriter: a label's text revealed by raising its visible-character limit.</summary>
public static class TypewriterTweenExtensions
{
    /// <summary>
    /// Sets <paramref name="text"/> with nothing visible and returns a tween that raises the limit to the text's length
    /// over <paramref name="duration"/>. The length counts tags too, so a text with tags is whole before the tween ends.
    /// </summary>
    public static Tweener<int> DOTypewriter2(this Label label, string text, float duration)
    {
        label.MaxVisibleCharacters = 0;
        label.Text = text;
        return Tweens.To(label, () => label.MaxVisibleCharacters, v => label.MaxVisibleCharacters = v, label.Text.Length, duration);
    }
}
