using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English.SoundItRight;

/// <summary>
/// The letter-sound game, on the disc player (the drop target). Each question shows a letter on the television and
/// plays the sounds of two discs, one of them the letter's; dropping that disc on the player lights the green lamp,
/// inserts the disc and earns a star, and the next letter comes after a burst of screen noise. After
/// <see cref="maxQuestions"/> right answers the older end panel opens. An arrow hints at the discs when the child
/// does nothing for 5 s.
/// </summary>
public sealed class GameController : Behaviour, IDropHandler
{
    public const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Where the tray sits, out of the player, at the start of every question.</summary>
    public static readonly Vector3 TrayStart = new(54.897f, -3.96f, 0f);

    public BtnDraggable? audioBtn1;
    public BtnDraggable? audioBtn2;
    public Label? questionLabel;
    public Label? correctLabel;

    /// <summary>The disc shown in the player after a right answer (an image and a canvas group).</summary>
    public GameObject? replica;

    public GameObject? cdTray;
    public SimpleAnimation? cdInsert;
    public Image? ledRed;
    public Image? ledGreen;
    public Animator? tvNoiseAnim;
    public Image? arrow;
    public AudioSource? auOptSource;
    public StoreAudio? correctAudio;
    public HeaderUI? header;

    /// <summary>Right answers needed to finish; also the number of stars.</summary>
    public int maxQuestions = 5;

    public int currentQuestions;

    /// <summary>The <see cref="BtnDraggable.btnID"/> of the right disc: 1 or 2.</summary>
    public int answer;

    public int optBeingDragged;
    public AudioClip? auOptClip1;
    public AudioClip? auOptClip2;
    public bool dontInterrupt;
    public bool isDragging;
    public bool allowDraggable;
    public bool answerFound;

    protected override void Start()
    {
        currentQuestions = 0;
        StartRoutine(arrowBlink());
        StartRoutine(CreateNewQuestion());
        header?.SpawnStars(maxQuestions, false);
    }

    protected override void Update()
    {
        // Sets a question up again at once, whatever is going on: a shortcut for trying the game out, so only in debug builds.
        if (Application.IsDebug && Input.GetKeyUp(Key.Space)) StartRoutine(CreateNewQuestion());
    }

    public void OnDrop(PointerEventData eventData)
    {
        Log.Info("Something drop on me, its btn_" + optBeingDragged, this);
        if (eventData.PointerDrag?.GetComponent<BtnDraggable>() is not { isBeingDragged: true }) return;
        if (answerFound)
        {
            Log.Info("Already answered; the drop counts for nothing.", this);
            return;
        }
        if (optBeingDragged != answer)
        {
            Log.Info("WRONG!", this);
            return;
        }

        answerFound = true;
        Log.Info("CORRECT!", this);
        var right = Button(answer);
        if (replica!.GetComponent<Image>() is { } disc) disc.Sprite = right.GetComponent<Image>()?.Sprite;
        if (replica.GetComponent<CanvasGroup>() is { } shown) shown.Alpha = 1f;
        ledRed!.Transform.LocalScale = Vector3.Zero;
        ledGreen!.Transform.LocalScale = Vector3.One;
        cdInsert?.Play();
        questionLabel!.Transform.TweenScale(0f, 0.01f);
        StartRoutine(delayCd());
        auOptSource!.Clip = Clip(StoreAudio.RightAnswer);
        auOptSource.Play();
        StartRoutine(delayStar());
        currentQuestions++;

        if (currentQuestions == maxQuestions)
        {
            Log.Info("Finish", this);
            StartRoutine(openMenuScene());
        }
        else
        {
            StartRoutine(delayNext());
        }
    }

    /// <summary>Starts the arrow hint now; for scene wiring.</summary>
    public void arrowBlinkNow() => StartRoutine(arrowBlink());

    /// <summary>
    /// Plays the game again: the active scene is loaded again by its build index, at once through the engine. Nothing
    /// about the game changes on the way, so no transition overlay covers it.
    /// </summary>
    public void buttonReplay() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

    /// <summary>Sets up one question: a pause, screen noise, the letter, the two discs' sounds; then the discs can be dragged.</summary>
    public IEnumerator CreateNewQuestion()
    {
        dontInterrupt = true;
        yield return new WaitForSeconds(currentQuestions == 0 ? 0.8f : 4.3f);
        correctLabel!.Transform.TweenScale(0f, 0.01f);
        yield return new WaitForSeconds(0.01f);
        var noise = tvNoiseAnim!.GetComponent<Image>()!;
        noise.Enabled = true;
        yield return new WaitForSeconds(0.5f);

        noise.Enabled = false;
        questionLabel!.Transform.LocalScale = Vector3.One;
        ledRed!.Transform.LocalScale = Vector3.One;
        ledGreen!.Transform.LocalScale = Vector3.Zero;
        cdTray!.Transform.LocalPosition = TrayStart;
        answerFound = false;
        if (replica!.GetComponent<CanvasGroup>() is { } disc) disc.Alpha = 0f;
        audioBtn1!.canvasGroup.Alpha = 1f;
        audioBtn2!.canvasGroup.Alpha = 1f;

        int letter = RandomSource.Range(0, 26);
        questionLabel.Text = $"{letters[letter]}{char.ToLowerInvariant(letters[letter])}";
        answer = RandomSource.Range(1, 3);
        Button(answer).alphabetIndex = letter;
        Button(3 - answer).alphabetIndex = Distractor(letter);
        auOptClip1 = Clip(audioBtn1.alphabetIndex);
        auOptClip2 = Clip(audioBtn2.alphabetIndex);

        if (auOptClip1 is not null)
        {
            PlayOption(audioBtn1, auOptClip1);
            yield return new WaitForSeconds(auOptClip1.Length + 0.25f);
            if (auOptClip2 is not null)
            {
                PlayOption(audioBtn2, auOptClip2);
                yield return new WaitForSeconds(auOptClip2.Length + 0.25f);
            }
        }
        allowDraggable = true;
        dontInterrupt = false;
    }

    /// <summary>
    /// Another letter than <paramref name="letter"/>: after it for A to N, before it for O to Z. C and K make the same
    /// sound, so neither is the other's distractor (only C's range holds K); the draw is uniform over the rest.
    /// </summary>
    public static int Distractor(int letter)
    {
        var (from, to) = letter <= 13 ? (letter + 1, 26) : (0, letter);
        var choices = Enumerable.Range(from, to - from).Where(other => !SoundsAlike(letter, other)).ToArray();
        return choices[RandomSource.Range(0, choices.Length)];
    }

    /// <summary>Waits 5 s, then bounces the arrow once (hidden while a later question is being set up).</summary>
    public IEnumerator arrowBlink()
    {
        yield return new WaitForSeconds(5f);
        var arrowImage = arrow!;
        if (!(dontInterrupt && currentQuestions > 0)) arrowImage.Enabled = true;
        var pointer = arrowImage.Transform;
        pointer.TweenLocalMoveY(-75.3f, 0.2f);
        yield return new WaitForSeconds(0.2f);
        pointer.TweenLocalMoveY(-60f, 0.2f);
        yield return new WaitForSeconds(0.5f);
        pointer.TweenLocalMoveY(-75.3f, 0.2f);
        yield return new WaitForSeconds(0.2f);
        arrowImage.Enabled = false;
        pointer.TweenLocalMoveY(-60f, 0.2f);
    }

    public IEnumerator delayCd()
    {
        yield return new WaitForSeconds(1f);
        correctLabel!.Transform.TweenScale(1f, 0.01f);
    }

    public IEnumerator delayStar()
    {
        yield return new WaitForSeconds(2.5f);
        header?.EarnStar(false, null, 0f);
    }

    public IEnumerator delayNext()
    {
        yield return new WaitForSeconds(1f);
        StartRoutine(CreateNewQuestion());
    }

    public IEnumerator openMenuScene()
    {
        yield return new WaitForSeconds(5.2f);
        Old.GameOverUI.Instance?.Show();
    }

    private void PlayOption(BtnDraggable button, AudioClip clip)
    {
        button.Transform.TweenPunchScale(new Vector3(0.5f), 0.5f, 5, 1f);
        auOptSource!.Clip = clip;
        auOptSource.Play();
    }

    private static bool SoundsAlike(int letter, int other) => letters[letter] is 'C' or 'K' && letters[other] is 'C' or 'K';

    private BtnDraggable Button(int id) => id == 1 ? audioBtn1! : audioBtn2!;

    private AudioClip? Clip(int index) =>
        correctAudio is { } store && store.audioListed.HasIndex(index) ? store.audioListed[index] : null;
}
