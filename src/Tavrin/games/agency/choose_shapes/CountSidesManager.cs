/*
 * Runs a question loop: Start prepares the first question, a tap on a shape tagged as a right
 * answer plays its side count, and the end of that routine prepares the next question or shows the
 * game-over screen. The tap relies on the tag set during preparation, and isAnimating blocks
 * further taps until the next reset. Shapes are reused, moving between shapeContainer,
 * optionContainer and the root canvas.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.CountSides;

/// <summary>
/// Choose the shape: a number of sides is asked and four coloured shapes are shown; a tap on a shape with that many
/// sides grows it in the middle of the screen, where it counts its sides, and earns a star.
/// </summary>
public sealed class CountSidesManager : Behaviour
{
    public const string CorrectAnswerTag = "Correct Answer";
    public const string CorrectAnswerParameter = "Correct Answer";
    public const int ShownShapes = 4;

    public static readonly TextKey ChooseLine = new("ChooseShapes.Choose", "Choose the suitable shapes");
    public static readonly TextKey CountLine = new("ChooseShapes.Count", "Lets count shape's sides");

    public MiniGame_SoundManager? SoundManager;
    public Shape[] Shapez = [];
    public Color[] colors = [];
    public Canvas? canvas;
    public Label? instruct;
    public Label? questionSides;
    public GameObject? optionContainer;
    public GameObject? shapeContainer;
    public bool isAnimating;
    public int TotalQuestion = 6;
    public int counterQuestion;

    /// <summary>The number of sides asked in the current question.</summary>
    public int askedSides;

    protected override void Awake() => SoundManager = GetComponent<MiniGame_SoundManager>();

    protected override void Start()
    {
        PrepareQuestion();
        HeaderUI.Instance?.SpawnStars(TotalQuestion, false);
    }

    public void PrepareQuestion()
    {
        ChooseLine.ShowOn(instruct!);
        counterQuestion++;
        ResetQuestion();
        // Shuffling in place makes the first entries the shown ones, so both arrays need at least
        // ShownShapes entries. Sides of 4, 3, 4 and 6 with index 0 drawn ask for 4 and tag the
        // first and third shapes.
        Shapez.Shuffle();
        colors.Shuffle();
        int asked = RandomSource.Range(0, ShownShapes);
        askedSides = Shapez[asked].sides;
        questionSides!.Text = askedSides.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < ShownShapes; i++)
        {
            var shape = Shapez[i];
            shape.ShapeType!.SetParent(optionContainer!.Transform, worldPositionStays: false);
            shape.SetColor(colors[i]);
            // Every shown shape with the asked number of sides is a right answer, not only the one the question was drawn from.
            if (shape.sides == askedSides) shape.ShapeType.GameObject.Tag = CorrectAnswerTag;
        }
        StartRoutine(FlushEffect());
    }

    public void ResetQuestion()
    {
        isAnimating = false;
        optionContainer!.SetActive(true);
        // Covers the whole array, because the next shuffle may leave out a shape shown before; a
        // stale tag would otherwise count as a right answer.
        foreach (var shape in Shapez)
        {
            shape.ShapeType!.SetParent(shapeContainer!.Transform, worldPositionStays: false);
            shape.ShapeType.GameObject.Tag = "Untagged";
        }
    }

    public void OnAnswerClicked(GameObject shape)
    {
        if (isAnimating || !shape.CompareTag(CorrectAnswerTag)) return;
        // Set before the star is earned, so a second tap during the count cannot earn another.
        isAnimating = true;
        HeaderUI.Instance?.EarnStar(false, null, 0f);
        SoundManager?.PlayAnswerVO(true, 0.5f);
        StartRoutine(AnimateSides(shape));
    }

    private IEnumerator FlushEffect()
    {
        foreach (var child in optionContainer!.Transform.Children.ToArray())
            child.TweenPunchScale(new Vector3(0.5f), 1f, 10, 1f);
        yield break;
    }

    private IEnumerator AnimateSides(GameObject shape)
    {
        var rect = (RectTransform)shape.Transform;
        var scale = rect.LocalScale;
        // The shape must leave optionContainer before that is deactivated below, or it would be
        // hidden with it.
        rect.SetParent(canvas!.RootCanvas.Transform, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.LocalPosition = new Vector3(0f, 50f, 0f);
        rect.TweenScale(2f, 1f);

        CountLine.ShowOn(instruct!);
        optionContainer!.SetActive(false);
        var animator = shape.GetComponent<Animator>();
        animator?.SetBool(CorrectAnswerParameter, true);
        float clip = animator?.Controller?.AnimationClips.FirstOrDefault()?.Length ?? 0f;
        // Waits longer than the controller's first clip by up to a second: 3.7 s gives 4 s, 3 s
        // also gives 4 s, and no clip gives 1 s.
        yield return new WaitForSeconds(MathF.Truncate(clip) + 1f);

        animator?.SetBool(CorrectAnswerParameter, false);
        Tweens.Kill(rect);
        rect.LocalScale = new Vector3(scale.X, scale.Y, 0f);
        // PrepareQuestion has already counted the question just answered, so with a total of 6 the
        // sixth answer ends the game. isAnimating then stays true and taps remain ignored.
        if (counterQuestion == TotalQuestion) Tavrin.NewUtil.GameOverUI.Instance?.Show();
        else PrepareQuestion();
    }
}
