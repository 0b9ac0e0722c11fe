using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>Hides a question: its picture, whole word, tiles and blanks shrink to nothing at once.</summary>
public sealed class ShrinkAll : Behaviour, IShrinkAll
{
    private const float Seconds = 0.01f;

    public Image? questionPic;
    public GameObject? completeWord;
    public GameObject[] answerOption = [];
    public GameObject[] blankAnswer = [];

    public void Shrink()
    {
        questionPic?.Transform.TweenScale(0f, Seconds);
        completeWord?.Transform.TweenScale(0f, Seconds);
        foreach (var tile in answerOption) tile.Transform.TweenScale(0f, Seconds);
        foreach (var blank in blankAnswer) blank.Transform.TweenScale(0f, Seconds);
    }
}
