/*
 * Runs one falling letter from its drop to its removal. PianoShooterController spawns it and gives
 * it a lane, a letter, a key slot and a queue number; Start then begins the fall and the arming
 * delay. Presses arrive through the static OnPressPiano event, and M1 accepts one only if the
 * letter matches, is armed and has its turn in the controller's slotQueue. A hit stops the fall
 * and FlickLaneColor finishes the letter; one that lands is destroyed by its fall sequence, and
 * OnDisable settles the miss.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English.PianoShooter;

/// <summary>
/// One falling letter circle: it falls to the keys and is gone (a miss), unless its key is pressed while it is armed
/// (from 0.2 s after its first frame) and it is its key's turn (the oldest of its key's letters still falling). A hit
/// pops it, flashes its lane and hands the key's turn to the next letter of that key.
/// </summary>
public sealed class LetterHitListener : Behaviour
{
    public const float ArmingDelay = 0.2f;

    public PianoShooterController? pianoShooterController;
    public Label? letterLabel;
    public string letterText = "";
    public AudioSource? letterAudioSource;
    public float letterMoveDuration = 3f;
    public Image? colorLane;
    public Sequence? mySeq;
    /// <summary>
    /// True from arming until a hit. OnDisable also reads it, to tell whether this letter's turn
    /// still has to be passed on.
    /// </summary>
    public bool allowTrigger;
    /// <summary>
    /// Set by a hit, so that the letter's later removal is not taken for a miss.
    /// </summary>
    public bool isStreak;
    public int givenSlotIdx;
    /// <summary>
    /// Counts from 1 within the set for each key: the first drop of a key gets 1, which is also
    /// where slotQueue starts, so it can be hit without waiting.
    /// </summary>
    public int givenSlotQueue;

    protected override void Awake()
    {
        letterLabel = GetComponentInChildren<Label>(includeInactive: true);
        if (letterLabel is null) Log.Warning("Can't find letter!", this);
        else letterText = letterLabel.Text;
    }

    /// <summary>
    /// The event is static and outlives the letter, so each subscription here is paired with the
    /// removal in OnDisable.
    /// </summary>
    protected override void OnEnable() => PianoShooterController.OnPressPiano += M1;

    protected override void Start()
    {
        float fall = RandomSource.Range(5f, 6f);
        // Below a streak of 2 the fall takes 6 s; from 2 on it takes 4.5 to 5.5 s, so a good run
        // also makes the letters faster.
        letterMoveDuration = pianoShooterController is { streakCounter: < 2 } ? 6f : fall - 0.5f;
        mySeq = Tweens.Sequence()
            .Append(((RectTransform)Transform).TweenAnchorPosY(0f, letterMoveDuration).SetEase(Ease.Linear))
            .OnComplete(() => Destroy(GameObject));
        StartRoutine(SetAllowTrigger());
    }

    protected override void OnDisable()
    {
        PianoShooterController.OnPressPiano -= M1;
        if (pianoShooterController is not { } controller) return;
        // A letter still armed was not hit, so its turn passes here. A hit has already cleared the
        // flag and raises the queue in FlickLaneColor, so it is not counted twice.
        if (allowTrigger) controller.slotQueue[givenSlotIdx]++;
        if (!isStreak)
        {
            controller.spawnInterval = PianoShooterController.StandardInterval;
            controller.streakCounter = 0;
        }
    }

    /// <summary>A key press, told by its letter.</summary>
    public void M1(string s)
    {
        if (s != letterText || !allowTrigger) return;
        Log.Info("----------------", this);
        Log.Info("string S = " + s, this);
        var controller = pianoShooterController!;
        // With numbers 1 and 2 of a key both falling and slotQueue at 1, a press reaches both, but
        // number 2 stops here.
        if (givenSlotQueue != controller.slotQueue[givenSlotIdx])
        {
            Log.Info("Not my queue yet!", this);
            return;
        }
        Log.Info("GivenSlotQueue: " + givenSlotQueue + " CurrentQueueNum: " + controller.slotQueue[givenSlotIdx], this);
        // Cleared at once, so a quick second press cannot count the same circle again while it
        // pops.
        allowTrigger = false;
        isStreak = true;
        controller.CountStreak(true);
        StartRoutine(FlickLaneColor());
    }

    public void AssignLane_SlotIdx_SlotQueue(Image? img, int slotIdx, int slotQueue)
    {
        colorLane = img;
        givenSlotIdx = slotIdx;
        givenSlotQueue = slotQueue;
    }

    public void SetLetter(char letter)
    {
        letterText = letter.ToString();
        if (letterLabel is not null) letterLabel.Text = letterText;
    }

    public void SetCircleColor(Color warna)
    {
        if (GetComponent<Image>() is { } circle) circle.Color = warna;
    }

    public void SetAudioClip(AudioClip letterClip)
    {
        if (letterAudioSource is not null) letterAudioSource.Clip = letterClip;
    }

    public IEnumerator SetAllowTrigger()
    {
        yield return new WaitForSeconds(ArmingDelay);
        allowTrigger = true;
    }

    public IEnumerator FlickLaneColor()
    {
        if (colorLane is not { } lane) yield break;
        // The fall must stop first, or its completion could destroy the object before this routine
        // has finished.
        mySeq?.Kill();
        Tweens.Sequence()
            .Append(Transform.TweenPunchScale(new Vector3(1.2f), 0.5f, 3, 0.5f))
            .Append(Transform.TweenScale(0f, 0.1f));
        Fade(lane, 1f, 0.1f);
        yield return new WaitForSeconds(0.1f);
        // Raised only after the 0.1 s wait, once the press has reached every listener. Raised
        // within the press itself, it could let the same press hit the next letter of this key
        // too.
        pianoShooterController!.slotQueue[givenSlotIdx]++;
        Fade(lane, 0f, 0.2f);
        // Leaves time for the 0.6 s pop and the 0.2 s lane fade to end before the object goes.
        yield return new WaitForSeconds(2f);
        colorLane = null;
        Destroy(GameObject);
    }

    private static void Fade(Image lane, float alpha, float seconds) =>
        Tweens.To(lane, () => lane.RenderAlpha, a => lane.RenderAlpha = a, alpha, seconds);
}
