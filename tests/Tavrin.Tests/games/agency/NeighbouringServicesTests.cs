/*
 * Pins down the names, signatures, defaults and a few behaviours that other games use from the
 * shared shell and kit. Part of the checking is done by the compiler: delegates that are built but
 * not invoked, discarded tuples and the overrides in DialogVariant stop compiling when a member is
 * renamed or changes type. The rest runs against objects made on a fresh ShellHost. The calls with
 * null clips and empty lists have no assertion of their own; they pass by not throwing.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Tavrin.NewUtil;
using Tavrin.RaskoGeneralCode;
using Tavrin.Tests.Shell;
using Vantrel.Extensions;

namespace Tavrin.Tests.Games.Agency;

/// <summary>
/// What the games of the other subjects call of the shell and the kit, each name used here so that a change that
/// breaks one breaks this build, and the behaviour they lean on checked where it is easy to get wrong.
/// </summary>
public class NeighbouringServicesTests
{
    /// <summary>A dialog variant as the rescue games derive one: it sees every part of the popup they touch.</summary>
    private sealed class DialogVariant : DialogPopup
    {
        /// <summary>
        /// Reads inherited members from inside a subclass, so they must stay visible to one. The
        /// seventh item tells whether no sequence is held, and the shell test checks it.
        /// </summary>
        public (Image?, Label?, Image?, AudioSource?, UIEvent, UIEvent, bool, DialogScript?, DialogScript?) Parts() =>
            (avatar, label, nextIcon, audioSource, OnShowBegin, OnHideBegin, sequence is null, script, nextScript);

        /// <summary>
        /// This and the overrides below only call the base; they hold the methods to being virtual,
        /// with these parameters and return types.
        /// </summary>
        public override void Show(DialogScript line, Action? onStart = null, Action? onComplete = null, bool isInstant = false) =>
            base.Show(line, onStart, onComplete, isInstant);

        public override IEnumerator BGMDuck() => base.BGMDuck();

        public override void Next() => base.Next();

        public override void Hide(Action? onStart, Action? onComplete, bool isInstant) => base.Hide(onStart, onComplete, isInstant);
    }

    [Fact]
    public void Collections_shuffle_a_list_into_a_copy_and_an_array_in_place_and_draw_from_empty_ones_with_one_error()
    {
        ShellHost.Create();
        var list = Enumerable.Range(0, 20).ToList();
        // The list overload returns a new order and leaves its source alone, whereas the array
        // overload reorders its argument and returns that same array. Comparing the sorted results
        // shows that no item is lost or doubled, whatever order came out.
        var shuffled = list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), list);
        Assert.Equal(list.Order(), shuffled.Order());
        var array = Enumerable.Range(0, 20).ToArray();
        Assert.Same(array, array.Shuffle());
        Assert.Equal(Enumerable.Range(0, 20), array.Order());

        Assert.Equal(3, list.Pick(3));
        // PickRandom takes the drawn item out of the list. The values are distinct, so its absence
        // afterwards proves the removal.
        int drawn = list.PickRandom();
        Assert.DoesNotContain(drawn, list);
        using var log = Log.Capture();
        // Drawing from nothing gives the type's default, 0 or null, and logs one line instead of
        // throwing. The list and array messages differ in wording and in the final exclamation
        // mark.
        Assert.Equal(0, new List<int>().GetRandom());
        Assert.Null(((string[]?)null).GetRandom());
        Assert.Equal(["List is empty or null", "Array is empty or null!"], log.Lines);
    }

    /// <summary>The word and syllable quiz kit, the hint pointer and the blinder, as the other subjects' games reach them.</summary>
    [Fact]
    public void Quiz_kit_and_hint_parts_the_games_build_on_are_there()
    {
        ShellHost.Create();
        var bank = new QuestionBank { questionPic = [] };
        // These delegates are never invoked, so null members can't matter here; compiling their
        // bodies is the check, and the NotNull assertion merely uses them.
        Action<Picture> question = p => _ = (p.sprite, p.answer, p.syllableSound, p.soundClip);
        Action<HandleDrag, PlaySyllableSound, ItemCheck, HandleDrop> options = (drag, syllable, check, drop) =>
            _ = (drag.answerHere, HandleDrag.dragged, syllable.syllableSound, check.dropHere, check.correctAnswer, drop.itemCheck);
        Action<IItemCheck, IPopInitially, IReset, IShowComplete, IShrinkAll, IPopUpMenu> steps = (check, pop, reset, complete, shrink, menu) =>
        {
            check.GetItemBasedOnAnswer();
            pop.PopIt();
            reset.ResetAll();
            complete.ShowCompleteWord();
            shrink.Shrink();
            menu.PopUp();
        };
        Assert.Empty(bank.questionPic);
        Assert.All(new Delegate[] { question, options, steps }, Assert.NotNull);

        var canvas = UiBuilder.CreateCanvas("Hint Canvas");
        var blinder = canvas.Child("Blinder").With<Image>().AddComponent<BlinderBehaviour>();
        _ = (blinder.blinderImage, blinder.blinderActiveColor, blinder.blinderInactiveColor, blinder.currSeqNum);
        var box = canvas.Child("Box").Size(200, 100).Rect();
        // The scale has to count in the world rectangle: 200 by 100 at scale 2 measures 400 by
        // 200.
        box.LocalScale = new System.Numerics.Vector3(2f);
        Assert.Equal(new System.Numerics.Vector2(400, 200), Tavrin.Zemra.Utility.RectTransformExtensions.WorldRect(box).Size);
        Action<Tavrin.Zemra.HintSystemManager.HintSystemManager> hints = pointer =>
        {
            pointer.Show();
            pointer.StartHintMovement(null);
            pointer.Hide();
        };
        Assert.NotNull(hints);
    }

    [Fact]
    public void Strings_and_colours_read_as_the_games_expect()
    {
        Assert.Equal("a, b, c", StringUtilites.ToSentence(["a", "b", "c"], ", "));
        // The flag decides whether alpha is appended: false gives six hex digits, true gives
        // eight, with FF at the end for an opaque colour. There is no leading # in either case.
        Assert.Equal("FFD700", HTMLColorUtilities.ToHTML(HTMLColor.gold, false));
        Assert.Equal("F5FFFAFF", HTMLColorUtilities.ToHTML(HTMLColor.mintCream, true));
        Assert.Equal(["FFFAFA", "F0F8FF"], new[] { HTMLColor.snow, HTMLColor.aliceBlue }.Select(c => HTMLColorUtilities.ToHTML(c, false)));
    }

    [Fact]
    public void Shell_and_kit_parts_the_games_build_on_are_there()
    {
        var host = ShellHost.Create();
        var parent = new GameObject("Parent");
        new GameObject("A").Transform.SetParent(parent.Transform);
        new GameObject("B").Transform.SetParent(parent.Transform);
        // The return value is the number of children destroyed.
        Assert.Equal(2, parent.Transform.DestroyChildren());
        var row = new GameObject("Row").AddComponent<HorizontalLayoutGroup>();
        Assert.NotNull(row.DOSpace(10f, 0.5f));
        Assert.True(new GameObject("Scroller").AddComponent<UITextureScroller>().isScrolling);
        var fitter = new GameObject("Fitter").AddComponent<ScalableFitter>();
        Assert.Equal((ScalableFitter.Fit.Inside, true), (fitter.fitType, fitter.scaleOnEnable));
        // Fixes the numeric values as well as the count, so reordering the enum's members or
        // inserting one fails here.
        Assert.Equal([0, 1, 2, 3, 4], Enum.GetValues<ScalableFitter.Fit>().Select(f => (int)f));
        var popup = UiBuilder.CreateCanvas("Dialog Canvas").Child("Dialog");
        // The popup stays inactive while its component is given a panel and an icon, so both are
        // in place when it is activated.
        popup.SetActive(false);
        var dialog = popup.AddComponent<DialogVariant>();
        dialog.panel = popup.Rect();
        dialog.nextIcon = popup.Child("Next Icon").AddComponent<Image>();
        popup.SetActive(true);
        // Nothing has been shown yet, so no sequence is held.
        Assert.True(dialog.Parts().Item7);
        Assert.Same(dialog, DialogPopup.Instance);
        var line = new DialogScript { fallbackText = "Hello" };
        Assert.Equal(("Hello", (DialogScript?)null, (Sprite?)null), (line.text, line.next, line.avatar));
        Assert.Equal(BGMManager.ObjectName, "GeneralBGM");

        var header = HeaderView.Build(UiBuilder.CreateCanvas("Play Canvas").Child("Play").Rect(), "t", "T");
        Assert.Same(header, HeaderUI.Instance);
        // With a single slot, the first star fills the header and returns a time above zero. The
        // second finds it full: it must return 0, leave the count at 1 and not call its callback,
        // which would fail the test.
        header.SpawnStars(1, false);
        Assert.True(header.EarnStar(null) > 0f);
        Assert.Equal(0f, header.EarnStar(false, () => Assert.Fail("no callback when full"), 0f));
        Assert.Equal((1, 1, true), (header.earnedStarCount, header.fullStarCount, header.isCompleted));
        var panel = EndPanelView.BuildNew();
        Assert.Same(panel, GameOverUI.Instance);
        // Show is called in both forms, with and without its argument, and the panel must accept
        // input straight after, before any frame is stepped.
        panel.Show(false);
        panel.Show();
        Assert.True(panel.canvasGroup.Interactable);
        host.Step();

        var sounds = new GameObject("Sounds").AddComponent<MiniGame_SoundManager>();
        Assert.Equal((0.65f, 1f, 0), (sounds.Sfx_Volume, sounds.VO_Volume, sounds.SfxClip.Length));
        // SfxClip is empty, as asserted above, so index 3 is out of range and has to be tolerated;
        // the null clip on the next line likewise.
        sounds.PlaySfx(3, 0f);
        sounds.PlayAnyAudio(null, 0f, 1f);
        sounds.PlayAnswerVO(true, 0f);
        // These are the values in force when nothing has changed the settings: all three channels
        // on, with music at 0.2 and the others at full volume.
        Assert.Equal((true, true, true, 0.2f, 1f, 1f),
            (PlayerAudioSettings.BGM, PlayerAudioSettings.SFX, PlayerAudioSettings.VO, PlayerAudioSettings.BGM_vol, PlayerAudioSettings.SFX_vol, PlayerAudioSettings.VO_vol));
        var list = new GameObject("Audio List").AddComponent<AudioListUtils>();
        (list.audioSource, list.clickClip, list.dropCorrectClip, list.dropWrongClip) = (list.GameObject.AddComponent<AudioSource>(), null, null, null);
        // With the list emptied and the three named clips null, the play calls below have nothing
        // to play and must still return normally.
        list.audioClips.Clear();
        list.PlayClickClip();
        list.PlayDropCorrectClip();
        list.PlayDropWrongClip();
        // Compiled but not run, like the delegates in the quiz kit test.
        Action<LocalizedVO> cheers = vo =>
        {
            vo.PlayCheerVOTrue();
            vo.PlayCheerVOFalse();
        };
        Assert.NotNull(cheers);
        Assert.NotNull(typeof(MiniGameFinish));

        var draggable = new GameObject("Card").AddComponent<GenericDraggable>();
        draggable.draggableMatchID = 1;
        // A card and a zone must both accept having no picture.
        draggable.SetImageSprite(null);
        draggable.ShowUp();
        var zone = new GameObject("Zone").AddComponent<GenericDropZone>();
        (zone.dropZoneMatchID, zone.dropZoneImage) = (1, null);
        zone.dropZoneChecker.AddListener(() => { });
        var referencer = new GameObject("Referencer").AddComponent<DropzoneReferencer>();
        (referencer.dropZone, referencer.dropZoneRT) = (zone, null);
        var match = new DragDropSpriteMatchData { dropZoneSprite = null, draggableSprite = null, matchingID = 1 };
        // A card and a zone belong together by equal ids, here 1, and the zone is reached through
        // the referencer as a game would reach it.
        Assert.Equal(match.matchingID, referencer.dropZone!.dropZoneMatchID);
        var item = new GameObject("Item").AddComponent<Reorderable>();
        item.origin = new Reorderable.Origin(parent.Transform);
        item.interactable = true;
        item.onBeginDrag.AddListener(() => { });
        item.onBeginRearrange.AddListener(() => { });
        item.onEndRearrange.AddListener(() => { });
        item.onEndDrag.AddListener(() => { });
        // Setting interactable shows on the item's canvas group, and playArea stays null until a
        // game assigns it.
        Assert.Equal((true, (Transform?)null), (item.canvasGroup.Interactable, item.playArea));
    }
}
