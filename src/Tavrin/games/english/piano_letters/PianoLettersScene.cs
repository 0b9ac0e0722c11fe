/*
 * Builds the letter game's objects in stages and wires them to GameManagerPianoLetter. The content
 * is loaded and checked first, so a failure ends the build before any object exists. The card,
 * Next button, answer sound and keyboard follow, then the placements for wide and tall windows,
 * which read positions already set. The game component gets its references last, and key presses
 * and the Next button are then routed to its KeyTest and ShowNextQuestionSet.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Tavrin.API;
using Tavrin.Audio;
using Tavrin.RaskoGeneralCode;

namespace Tavrin.English.PianoLetterGame;

/// <summary>
/// The piano letter game's scene and its tile: a big letter on a card, the piano with four lettered keys below it and
/// the Next button beside the card; the star header above and the end panel over it all.
/// </summary>
public static class PianoLettersScene
{
    public const string Name = "English Piano Letters";
    public const int MinigameId = 101;
    public const string SetsFile = "games/english/piano_letters/sets.json";

    public static readonly TextKey NextCaption = new("PianoLetters.Next", "Next");

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.English, 0,
        "activity_piano_letters", "Piano Letters", "piano", MinigameId, [Definition], SetsFile);

    /// <summary>
    /// Static fields initialise in text order, so this is still null while Descriptor above is
    /// being created. Definition reads it only inside a lambda, which puts the read off until the
    /// pictures are asked for.
    /// </summary>
    private static readonly string[] PictureNames = ["musical notes", "musical note"];

    /// <summary>Built in stages, the overlay covering the frames it takes.</summary>
    private static SceneDefinition Definition => SceneDefinition.InStages(Name, Build, () => PictureNames.Select(Emoji.Get));

    private static IEnumerable Build()
    {
        if (!GameContent.TryLoad<PianoContent>(SetsFile, out var content)) yield break;
        if (content.Problem(SetsFile) is { } problem)
        {
            GameLoadError.Show(problem);
            yield break;
        }
        // Each bare yield ends one stage, so the work is spread out instead of being done in one
        // go.
        yield return null;

        var canvas = UiBuilder.CreateCanvas("Canvas").With<PortraitFit>();
        PianoRoom.Build(canvas);
        var card = canvas.Card("Letter Card", Theme.Card, radius: 80f).At(0, 150).Size(400, 400).Outline(Theme.Primary, 10f);
        card.Get<Image>().RaycastTarget = false;
        var letter = card.PlainText("Letter", "", 300f, Theme.Primary, bold: true).Fill(10, 10, 10, 10)
            .Set<Label>(l =>
            {
                l.OutlineColor = Theme.Ink;
                l.OutlineWidth = 8f;
            });
        // The letter starts at scale zero because ShowNextLetter grows it to 1 after LetterPause,
        // and PlayTrueFx shrinks it to zero again after a right key.
        letter.Transform.LocalScale = Vector3.Zero;

        // The wrapper takes the window placement while the game tweens the button's own scale
        // between zero and its full size, so the two do not overwrite each other.
        var nextPlace = canvas.Child("Next Place").At(560, 150).Size(340, 140);
        var next = nextPlace.PillButton("Next Button", NextCaption.Key, NextCaption.Fallback, Theme.Success, Theme.HeadingSize, Theme.Card)
            .Fill().Outline(Theme.Card, 6f);

        var answer = canvas.Child("Answer Audio").Size(10, 10).With<AudioSource>(s => s.PlayOnAwake = false);
        // This sits on the same object as the answer source because PlayWrongAudio looks it up
        // there with GetComponent. On another object it would not be found, and wrong answers
        // would be silent without any error.
        answer.AddComponent<AudioListUtils>().Configure(a =>
        {
            a.audioSource = answer.Get<AudioSource>();
            a.clickClip = SoundEffects.Get("tap");
            a.dropCorrectClip = SoundEffects.Get("right");
            a.dropWrongClip = SoundEffects.Get("wrong");
        });
        yield return null;

        var keyboard = PianoKeyboardView.Build(canvas);
        yield return null;

        canvas.AddComponent<WindowShapeLayout>().placements =
        [
            new(card.Rect(), card.Rect().AnchoredPosition, new Vector2(0, 300), 2f),
            new(nextPlace.Rect(), nextPlace.Rect().AnchoredPosition, new Vector2(0, -560), 1.5f),
            new(keyboard.GameObject.Rect(), keyboard.GameObject.Rect().AnchoredPosition, keyboard.GameObject.Rect().AnchoredPosition, PianoKeyboardView.TallScale),
        ];

        // Awake reads the Next button's scale and Start reads the first set, so these references
        // must be in place before either runs.
        var game = canvas.AddComponent<GameManagerPianoLetter>().Configure(g =>
        {
            g.pianoDataList = [.. content.Sets.Select(PianoQuestAndVOData.From)];
            g.largeLetter = letter.Get<Label>();
            g.answerAudioSrc = answer.Get<AudioSource>();
            // KeyTest uses one index for the key's letter, its controller and its label, so keys
            // and labels must keep the same left-to-right order as the set's letters.
            g.pianoKeyControllers = keyboard.keys;
            g.onKeyLetter = keyboard.letterLabels;
            g.nextBtnRT = next.Rect();
        });
        keyboard.onPress = game.KeyTest;
        next.OnClick(game.ShowNextQuestionSet);
        yield return null;

        HeaderView.Build(card.Rect(), "activity_piano_letters", "Piano Letters");
        yield return null;

        EndPanelView.BuildNew();
        if (Authentication.IsTavrin) MinigameSessionTracker.AddTo(canvas);
    }
}
