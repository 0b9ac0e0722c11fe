using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Tavrin.RaskoGeneralCode;

namespace Tavrin.English.PianoLetterGame;

/// <summary>
/// The piano letter game. The four keys carry the letters of a set; one of them is shown large and the child presses
/// the key that carries it: a right key says the letter and plays the key's note, a wrong one the wrong-answer sound.
/// The four are asked in a random order; after the fourth the set earns its star (once) and the Next button shows,
/// and until it is pressed the set is asked again in the same order. Next on the last set opens the end panel.
/// </summary>
public sealed class GameManagerPianoLetter : Behaviour
{
    public const float LetterPause = 1.5f;

    public List<PianoQuestAndVOData> pianoDataList = [];
    public Label? largeLetter;
    public AudioSource? answerAudioSrc;
    public PianoKeyController[] pianoKeyControllers = [];
    public Label[] onKeyLetter = [];
    public RectTransform? nextBtnRT;

    public int pianoDataListIdx;
    public List<char> pianoKeyLetterList = [];
    public readonly int[] indexes = [0, 1, 2, 3];
    public List<int> tempIdx = [];
    public List<int> shufflingIdx = [];
    public List<char> localLetterData = [];
    public List<AudioClip> localAudioClipData = [];
    public int currentLetterIdx;
    public bool isQuestionReady;
    public bool isNewSetCalled;

    /// <summary>
    /// True from the moment the Next button starts to show until its first press, which closes it at once: a second tap
    /// while it shrinks away would otherwise move on again and skip a set, star and all.
    /// </summary>
    public bool isNextOpen;

    public Vector3 nextBtnRToriScale;

    private static HeaderUI? Header => HeaderUI.Instance;

    protected override void Awake()
    {
        pianoDataListIdx = 0;
        nextBtnRToriScale = nextBtnRT!.LocalScale;
        nextBtnRT.LocalScale = Vector3.Zero;
    }

    protected override void Start()
    {
        tempIdx = [.. indexes];
        pianoKeyLetterList = [.. pianoDataList[0].letterList];
        ShuffleQuestion();
        Header?.SpawnStars(pianoDataList.Count, false);
    }

    /// <summary>The press of key <paramref name="k"/> (0 to 3), whether tapped or typed.</summary>
    public void KeyTest(int k)
    {
        if (!isQuestionReady || pianoKeyLetterList[k] != localLetterData[currentLetterIdx])
        {
            PlayWrongAudio();
            return;
        }
        PlayTrueFx(k);
        if (currentLetterIdx > 2) ShowNextBtn();
        else currentLetterIdx++;
        isQuestionReady = false;
        StartRoutine(ShowNextLetter());
    }

    /// <summary>The Next button: the following set, or on the last set the end panel.</summary>
    public void ShowNextQuestionSet()
    {
        if (!isNextOpen) return;
        isNextOpen = false;
        if (pianoDataListIdx < pianoDataList.Count - 1)
        {
            nextBtnRT!.TweenScale(0f, 0.3f);
            pianoDataListIdx++;
            pianoKeyLetterList = [.. pianoDataList[pianoDataListIdx].letterList];
            tempIdx = [.. indexes];
            shufflingIdx.Clear();
            localLetterData.Clear();
            localAudioClipData.Clear();
            ShuffleQuestion();
        }
        else
        {
            NewUtil.GameOverUI.Instance?.Show();
        }
    }

    public void ShuffleQuestion()
    {
        currentLetterIdx = 0;
        isNewSetCalled = true;
        for (int i = 0; i < indexes.Length; i++)
        {
            int drawn = tempIdx.PickRandom();
            shufflingIdx.Add(drawn);
            Log.Info(drawn.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        }
        var set = pianoDataList[pianoDataListIdx];
        for (int i = 0; i < indexes.Length; i++)
        {
            var letter = set.letterList[shufflingIdx[i]];
            var clip = set.audioClipList[shufflingIdx[i]];
            Log.Info($"PianoData Letter {i} : {letter}", this);
            Log.Info($"PianoData AudioClip {i} : {clip}", this);
            localLetterData.Add(letter);
            localAudioClipData.Add(clip);
            if (i < onKeyLetter.Length) onKeyLetter[i].Text = set.letterList[i].ToString();
        }
        StartRoutine(ShowNextLetter());
    }

    public IEnumerator ShowNextLetter()
    {
        yield return new WaitForSeconds(LetterPause);
        isQuestionReady = true;
        largeLetter!.Text = localLetterData[currentLetterIdx].ToString();
        largeLetter.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    public void PlayTrueFx(int pianoKeyIdx)
    {
        answerAudioSrc!.Clip = localAudioClipData[currentLetterIdx];
        answerAudioSrc.Play();
        pianoKeyControllers[pianoKeyIdx].PlayKeySound();
        var label = largeLetter!.Transform;
        label.TweenPunchScale(new Vector3(1.05f), 0.3f, 4, 0.4f)
            .OnComplete(() => label.TweenScale(0f, 0.5f).SetDelay(0.3f));
    }

    public void PlayWrongAudio()
    {
        if (isQuestionReady) answerAudioSrc?.GetComponent<AudioListUtils>()?.PlayDropWrongClip();
    }

    public void ShowNextBtn()
    {
        currentLetterIdx = 0;
        nextBtnRT!.TweenScale(nextBtnRToriScale, 0.5f).SetEase(Ease.OutBack);
        isNextOpen = true;
        if (isNewSetCalled) Header?.EarnStar(false, null, 0f);
        isNewSetCalled = false;
    }
}
