using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A question's opening: after <see cref="delay"/> the picture, then the blanks, then the tiles pop in, half a second
/// apart, each with a bubble sound. The tiles catch no touches until their own pop begins.
/// </summary>
public sealed class PopInitially : Behaviour, IPopInitially
{
    private const float PopSeconds = 0.5f;

    public float delay;
    public Image? QuestionPic;
    public Transform? blankParent;
    public GameObject[] answerOption = [];
    public AudioSource? popSound;
    public AudioClip? bubbleSound;

    public void PopIt() => StartRoutine(Pop());

    private IEnumerator Pop()
    {
        if (popSound is not null) popSound.Clip = bubbleSound;
        SetTilesCatchTouches(false);
        yield return new WaitForSeconds(delay);

        popSound?.Play();
        QuestionPic?.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(PopSeconds);

        popSound?.Play();
        blankParent?.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(PopSeconds);

        popSound?.Play();
        foreach (var tile in answerOption) tile.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        SetTilesCatchTouches(true);
    }

    private void SetTilesCatchTouches(bool catches)
    {
        foreach (var tile in answerOption)
            if (tile.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = catches;
    }
}
