using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// Readies the next question: every tile goes back under the tiles' parent at the place it had when this component
/// was created, catches touches and is full size again; every blank is full size and unanswered; the whole word hides.
/// </summary>
public sealed class Reset : Behaviour, IReset
{
    private const float Seconds = 0.01f;

    public GameObject[] answerOption = [];

    /// <summary>The blanks, one per tile, in the same order.</summary>
    public GameObject[] blankOption = [];

    public GameObject? completeWord;
    public Transform? startParent;
    public Vector3[] answerOptionPos = [];

    protected override void Awake()
    {
        startParent = answerOption.Length > 0 ? answerOption[0].Transform.Parent : null;
        answerOptionPos = [.. answerOption.Select(tile => tile.Transform.LocalPosition)];
    }

    public void ResetAll()
    {
        for (int i = 0; i < answerOption.Length; i++)
        {
            var tile = answerOption[i].Transform;
            tile.SetParent(startParent, worldPositionStays: false);
            tile.LocalPosition = answerOptionPos[i];
            if (tile.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = true;
            tile.TweenScale(1f, Seconds);
            if (!blankOption.HasIndex(i)) continue;
            blankOption[i].Transform.TweenScale(1f, Seconds);
            if (blankOption[i].GetComponent<ItemCheck>() is { } check) check.correctAnswer = false;
        }
        completeWord?.Transform.TweenScale(0f, Seconds);
    }
}
