using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>Shows the solved word: the blanks shrink away and the whole word, their pieces joined in order, pops in.</summary>
public sealed class ShowComplete : Behaviour, IShowComplete
{
    private const float ShrinkSeconds = 0.5f;
    private const float WordDelay = 0.6f;
    private const float WordSeconds = 0.5f;

    public GameObject[] blankOption = [];

    /// <summary>The label inside <see cref="completeWord"/> that shows the word.</summary>
    public Label? syllable;

    public GameObject? completeWord;

    public void ShowCompleteWord()
    {
        if (syllable is not null) syllable.Text = "";
        foreach (var blank in blankOption) blank.Transform.TweenScale(0f, ShrinkSeconds).SetEase(Ease.InBack);
        if (syllable is not null) syllable.Text = string.Concat(blankOption.Select(b => b.GetComponent<ItemCheck>()?.dropHere ?? ""));
        completeWord?.Transform.TweenScale(1f, WordSeconds).SetEase(Ease.OutBack).SetDelay(WordDelay);
    }
}
