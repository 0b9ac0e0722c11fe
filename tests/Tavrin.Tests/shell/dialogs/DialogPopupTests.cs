/*
 * Drives a dialog popup through showing, typing, paging, moving to a next line and hiding, with
 * scene music playing underneath. Scene starts the music, builds the popup and records its events
 * in _events; Line makes a script with a silent voice of a chosen length. The tests then step the
 * headless host by set times and compare panel position, visible characters, events and music
 * volume with what is due at that moment. Later tests cover the language fallback of DialogScript
 * and the DialogSet and DialogAction components that work with a popup.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell.Music;
using static Tavrin.Tests.Shell.Music.MusicHost;

namespace Tavrin.Tests.Shell.Dialogs;

public class DialogPopupTests
{
    /// <summary>
    /// The level the music must return to after a voice, as long as the user's volume factor is 1.
    /// </summary>
    private const float SceneVolume = 0.5f;

    /// <summary>
    /// 14 sentences of 45 characters with spaces between them make 643 characters, enough for more
    /// than one page.
    /// </summary>
    private static readonly string LongText = string.Join(" ", Enumerable.Repeat("The owl reads a long story to the little cat.", 14));

    /// <summary>Everything the popup raised, in order.</summary>
    private readonly List<string> _events = [];

    /// <summary>
    /// The music has settled before the popup is built, so volume changes seen later come from the
    /// popup. The listeners are attached before the first step, so _events misses nothing raised
    /// from then on.
    /// </summary>
    private (HeadlessHost Host, DialogPopup Popup, BGMManager Player) Scene()
    {
        var host = Create();
        var player = SettledIn(host, "A", Row(Home, SceneVolume, "A"));
        var popup = DialogPopupView.Build(UiBuilder.CreateCanvas("Canvas"));
        popup.OnShowBegin.AddPersistentListener(() => _events.Add("OnShowBegin"));
        popup.OnShowEnd.AddPersistentListener(() => _events.Add("OnShowEnd"));
        popup.OnHideBegin.AddPersistentListener(() => _events.Add("OnHideBegin"));
        popup.OnHideEnd.AddPersistentListener(() => _events.Add("OnHideEnd"));
        // Four letters are enough to tell the lines apart: "First line." is recorded as "Firs". A
        // null line would leave the name with nothing after it.
        popup.showAction += l => _events.Add("showAction " + l?.fallbackText[..4]);
        popup.showCompleteAction += l => _events.Add("showCompleteAction " + l?.fallbackText[..4]);
        popup.hideAction += l => _events.Add("hideAction " + l?.fallbackText[..4]);
        popup.hideCompleteAction += l => _events.Add("hideCompleteAction " + l?.fallbackText[..4]);
        host.Step();
        return (host, popup, player);
    }

    /// <summary>
    /// The words go into the fallback fields, so the line reads the same in any language. The text
    /// needs at least four characters, because the clip name and the event log both cut it there.
    /// </summary>
    private static DialogScript Line(string text, float voiceSeconds = 2f, DialogScript? next = null)
    {
        int samples = (int)(voiceSeconds * AudioSystem.SampleRate);
        // Silence is enough, since the tests look at whether and how long the voice plays, not at
        // its sound.
        var voice = AudioClip.Create("voice " + text[..4], samples, 1, AudioSystem.SampleRate, new float[samples]);
        return new DialogScript { fallbackText = text, fallbackVoiceover = voice, next = next };
    }

    /// <summary>
    /// Zero is the shown position and DialogPopup.HiddenY the hidden one.
    /// </summary>
    private static float PanelY(DialogPopup popup) => popup.panel!.AnchoredPosition.Y;

    /// <summary>
    /// Uses &gt;= because a limit above the text's length also shows all of it.
    /// </summary>
    private static bool Typed(DialogPopup popup) => popup.label!.MaxVisibleCharacters >= popup.label.Text.Length;

    /// <summary>
    /// Where the popup stands when Next is called; what the call does depends on this.
    /// </summary>
    public enum Moment { BeforeTheReveal, DuringTheReveal, OnAPageWithMoreToCome, AtTheEndWithANextLine, AtTheEndOfTheLastLine }

    [Theory]
    [InlineData(Moment.BeforeTheReveal)]
    [InlineData(Moment.DuringTheReveal)]
    [InlineData(Moment.OnAPageWithMoreToCome)]
    [InlineData(Moment.AtTheEndWithANextLine)]
    [InlineData(Moment.AtTheEndOfTheLastLine)]
    public void Next_finishes_the_animation_turns_the_page_goes_on_to_the_next_line_or_hides(Moment moment)
    {
        var (host, popup, player) = Scene();
        var second = Line("Second line.");
        // The long default line has 63 characters, which take about 0.63 s to type. At 0.35 s,
        // just after the 0.3 s slide, it is still being typed.
        var first = moment switch
        {
            Moment.OnAPageWithMoreToCome => Line(LongText),
            Moment.AtTheEndWithANextLine => Line("First line.", next: second),
            _ => Line("First line of many words for the typewriter to type out slowly."),
        };
        popup.Show(first);
        if (moment == Moment.DuringTheReveal) host.StepSeconds(0.35f);
        else if (moment != Moment.BeforeTheReveal) host.StepUntil(() => !popup.IsAnimating, "the popup at rest", 5f);
        if (moment == Moment.OnAPageWithMoreToCome) Assert.True(popup.label!.PageCount > 1);
        // Drops the events of the showing, so the lists below hold just what Next caused.
        _events.Clear();

        popup.Next();
        host.Step();

        switch (moment)
        {
            // Next cuts the slide short: the panel jumps into place with its text complete and the
            // voice does not start. With no voice to wait for, the music has to be back at the
            // scene's level soon after.
            case Moment.BeforeTheReveal:
                Assert.Equal(["OnShowEnd", "showCompleteAction Firs"], _events);
                Assert.True(Typed(popup));
                Assert.Equal(0f, PanelY(popup));
                Assert.False(popup.audioSource!.IsPlaying);
                host.StepSeconds(0.5f);
                Assert.Equal(SceneVolume, player.audio.Volume, 3);
                break;
            // The voice began with the typing, and Next completes the text without cutting the
            // voice off.
            case Moment.DuringTheReveal:
                Assert.Equal(["OnShowEnd", "showCompleteAction Firs"], _events);
                Assert.True(Typed(popup));
                Assert.True(popup.audioSource!.IsPlaying);
                break;
            // Turning a page stays within the same line, so no event is raised.
            case Moment.OnAPageWithMoreToCome:
                Assert.Empty(_events);
                Assert.Equal(2, popup.label!.PageToDisplay);
                break;
            // The popup stays up between lines, so the first line's hide actions are raised
            // without OnHideBegin or OnHideEnd, and the second line's show events follow in the
            // same call.
            case Moment.AtTheEndWithANextLine:
                Assert.Equal(["hideAction Firs", "hideCompleteAction Firs", "showAction Seco", "OnShowBegin"], _events);
                Assert.Same(second, popup.Script);
                host.StepUntil(() => !popup.IsAnimating, "the popup at rest", 5f);
                Assert.Equal("Second line.", popup.label!.Text);
                Assert.Equal(0f, PanelY(popup));
                break;
            // Hiding raises its events in two halves: the first at once, the second when the panel
            // has slid out.
            case Moment.AtTheEndOfTheLastLine:
                Assert.Equal(["hideAction Firs", "OnHideBegin"], _events);
                Assert.False(popup.audioSource!.IsPlaying);
                host.StepSeconds(0.5f);
                Assert.Equal(DialogPopup.HiddenY, PanelY(popup));
                Assert.Equal(["hideAction Firs", "OnHideBegin", "OnHideEnd", "hideCompleteAction Firs"], _events);
                break;
        }
    }

    [Fact]
    public void A_line_slides_in_types_at_100_characters_a_second_and_plays_its_voice_under_lowered_music()
    {
        var (host, popup, player) = Scene();
        // 100 characters at 100 a second take one second, which follows the 0.3 s slide. The voice
        // of 3 s outlasts all the checks.
        var line = Line(new string('a', 100), voiceSeconds: 3f);
        popup.Show(line);
        Assert.Equal(["showAction aaaa", "OnShowBegin"], _events);
        Assert.Equal(DialogPopup.HiddenY, PanelY(popup));
        host.StepSeconds(0.3f);
        Assert.Equal(0f, PanelY(popup));
        Assert.True(popup.audioSource!.IsPlaying);
        host.StepSeconds(0.5f);
        // 0.8 s after Show, about 0.5 s of typing has passed, so some 50 characters are visible.
        // The range allows for frame timing.
        Assert.InRange(popup.label!.MaxVisibleCharacters, 40, 60);
        Assert.Equal(popup.bgmDuckVolume, player.audio.Volume, 3);
        host.StepSeconds(0.6f);
        Assert.True(Typed(popup));
        Assert.Equal(["showAction aaaa", "OnShowBegin", "OnShowEnd", "showCompleteAction aaaa"], _events);
        // Two seconds after Show, with the text complete, the next icon has grown to full size.
        host.StepSeconds(0.6f);
        Assert.Equal(Vector3.One, popup.nextIcon!.Transform.LocalScale);
    }

    [Fact]
    public void Show_and_hide_are_ignored_while_the_popup_animates()
    {
        var (host, popup, _) = Scene();
        var first = Line("First line.");
        // No step runs between these calls, so the second Show and the Hide both meet a popup that
        // has just begun to slide in. Neither may leave an event or replace the script.
        popup.Show(first);
        popup.Show(Line("Other line."));
        popup.Hide(false);
        Assert.Equal(["showAction Firs", "OnShowBegin"], _events);
        host.StepUntil(() => !popup.IsAnimating, "the popup at rest", 5f);
        Assert.Same(first, popup.Script);
    }

    [Fact]
    public void A_text_longer_than_a_page_shows_its_first_page_whole_as_soon_as_the_reveal_starts()
    {
        var (host, popup, _) = Scene();
        popup.Show(Line(LongText));
        host.StepSeconds(0.35f);
        // A line of several pages is not typed out, so the popup is at rest as soon as the slide
        // is over.
        Assert.False(popup.IsAnimating);
        Assert.True(Typed(popup));
        int pages = popup.label!.PageCount;
        for (int page = 2; page <= pages; page++)
        {
            popup.Next();
            Assert.Equal(page, popup.label.PageToDisplay);
        }
        // One more Next on the last page hides the popup, as this line has no next one.
        popup.Next();
        host.StepSeconds(0.5f);
        Assert.Equal(DialogPopup.HiddenY, PanelY(popup));
    }

    [Fact]
    public void Hiding_stops_the_voice_and_the_music_comes_back_to_the_scene_s_volume_three_tenths_of_a_second_later()
    {
        var (host, popup, player) = Scene();
        popup.Show(Line("Hello there.", voiceSeconds: 5f));
        host.StepUntil(() => !popup.IsAnimating, "the popup at rest", 5f);
        Assert.Equal(popup.bgmDuckVolume, player.audio.Volume, 3);
        popup.Hide(false);
        Assert.False(popup.audioSource!.IsPlaying);
        // The fade starts with the next frame: right after Hide the volume is unchanged, and one
        // step later it lies strictly between the two levels.
        Assert.Equal(popup.bgmDuckVolume, player.audio.Volume, 3);
        host.Step();
        Assert.InRange(player.audio.Volume, popup.bgmDuckVolume + 0.01f, SceneVolume - 0.01f);
        host.StepSeconds(DialogPopup.MusicFadeTime);
        Assert.Equal(SceneVolume, player.audio.Volume, 3);
    }

    /// <summary>
    /// The scene's level is 0.5 times the factor, and a voice lowers the music to 0.02 at most.
    /// With factor 0.02 the level is 0.5 * 0.02 = 0.01, already below 0.02, so the voice must leave
    /// it there and not raise it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.5f)]
    [InlineData(0.5f, 0.02f, 0.25f)]
    [InlineData(0.02f, 0.01f, 0.01f)]
    [InlineData(0f, 0f, 0f)]
    public void Under_a_voice_the_music_goes_no_higher_than_it_was_and_comes_back_to_the_scene_s_level_at_the_user_s_factor(
        float factor, float duringVoice, float afterVoice)
    {
        var (host, popup, player) = Scene();
        BGMManager.volumeMultiplier = factor;
        popup.Show(Line("Hello there.", voiceSeconds: 1f));
        // The voice starts after the 0.3 s slide and ends near 1.3 s, so it is playing at 0.9 s
        // and over at 1.9 s. The music returns by itself then, with no call to Next or Hide.
        host.StepSeconds(0.9f);
        Assert.Equal(duringVoice, player.audio.Volume, 4);
        host.StepSeconds(1f);
        Assert.False(popup.audioSource!.IsPlaying);
        Assert.Equal(afterVoice, player.audio.Volume, 4);
    }

    [Fact]
    public void A_popup_that_goes_away_while_its_voice_plays_gives_the_music_back()
    {
        var (host, popup, player) = Scene();
        popup.Show(Line("Hello there.", voiceSeconds: 5f));
        host.StepSeconds(1f);
        Assert.Equal(popup.bgmDuckVolume, player.audio.Volume, 3);
        // Switches the object off without Hide, so the volume must be restored although the popup
        // no longer runs.
        popup.GameObject.SetActive(false);
        host.StepSeconds(0.5f);
        Assert.Equal(SceneVolume, player.audio.Volume, 3);
    }

    [Fact]
    public void Without_music_the_voice_still_plays_and_the_popup_goes_on()
    {
        var host = Create();
        // Loads the scene without the settled music player that Scene sets up, so there is nothing
        // for the voice to lower.
        host.LoadScene("A");
        var popup = DialogPopupView.Build(UiBuilder.CreateCanvas("Canvas"));
        host.Step();
        popup.Show(Line("Hello there.", voiceSeconds: 1f));
        host.StepSeconds(0.5f);
        Assert.True(popup.audioSource!.IsPlaying);
        host.StepSeconds(1.5f);
        popup.Next();
        host.StepSeconds(0.5f);
        Assert.Equal(DialogPopup.HiddenY, PanelY(popup));
    }

    [Fact]
    public void A_line_without_an_entry_for_the_current_language_falls_back()
    {
        ShellHost.Create();
        var english = AudioClip.Create("hello", 10, 1, 48000, new float[10]);
        var fallback = AudioClip.Create("fallback", 10, 1, 48000, new float[10]);
        var line = new DialogScript
        {
            localizations = [new LocalizedDialogScript("Malaysian", "Helo", null), new LocalizedDialogScript("English", "Hello", english)],
            fallbackText = "Hi",
            fallbackVoiceover = fallback,
        };
        // An entry for the current language wins over the fallback fields, although it is second
        // in the list.
        Assert.Equal(("English", "Hello", english), (line.GetLocalizedDialogScript().language, line.text, line.voiceover));
        Engine.Localization.Localization.SetLanguage("Malaysian");
        Assert.Equal("Helo", line.text);
        // Cuts off the first entry, the Malaysian one. The English entry is still there, yet with
        // Malaysian current the line must go to its fallback fields, reported under the language
        // name "fallback".
        line.localizations = line.localizations[1..];
        Assert.Equal(("fallback", "Hi", fallback), (line.GetLocalizedDialogScript().language, line.text, line.voiceover));
    }

    [Fact]
    public void Reset_texts_become_their_clip_names_unless_clearing_is_off()
    {
        var clip = AudioClip.Create("hello_there", 10, 1, 48000, new float[10]);
        var line = new DialogScript { localizations = [new LocalizedDialogScript("English", "Hi!", clip)], fallbackText = "Hi", fallbackVoiceover = clip };
        // Overwrites both the localized and the fallback text with the name of the clip beside it.
        line.ResetText();
        Assert.Equal(("hello_there", "hello_there"), (line.localizations[0].text, line.fallbackText));
        line.localizations[0].text = "Hi!";
        // With allowClear off, ResetText must leave the edited text alone.
        line.allowClear = false;
        line.ResetText();
        Assert.Equal("Hi!", line.localizations[0].text);
    }

    /// <summary>
    /// In the -1 row the value of shown is not used, since no line is expected.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    public void A_dialog_set_shows_its_start_line_after_its_delay_and_none_with_minus_1(int showOnStart, int shown, bool shows)
    {
        var (host, popup, _) = Scene();
        var set = popup.GameObject.AddComponent<DialogSet>();
        set.scripts = [Line("First line."), Line("Second line.")];
        set.showOnStart = showOnStart;
        // Nothing may show at 0.9 s and the line must be there at 1.1 s, which puts the delay at
        // about one second.
        host.StepSeconds(0.9f);
        Assert.Null(popup.Script);
        host.StepSeconds(0.2f);
        if (shows) Assert.Same(set.scripts[shown], popup.Script);
        else Assert.Null(popup.Script);
    }

    /// <summary>
    /// With two lines, 2 is the first index past the end. As showOnStart, -1 means no line, but
    /// passed to Show it is an error.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_dialog_set_index_outside_its_lines_logs_and_shows_nothing(int index)
    {
        var (host, popup, _) = Scene();
        var set = popup.GameObject.AddComponent<DialogSet>();
        set.scripts = [Line("First line."), Line("Second line.")];
        // Lets the set start before the capture, so that the log holds what Show writes.
        host.Step();
        using var log = Log.Capture();
        set.Show(index);
        Assert.Contains(log.Entries, e => e is { Level: LogLevel.Error, Message: "Invalid script index" });
        Assert.Null(popup.Script);
    }

    [Fact]
    public void A_dialog_action_raises_its_events_only_for_its_own_line()
    {
        var (host, popup, _) = Scene();
        var watched = Line("Watched line.");
        var other = Line("Other line.", next: watched);
        var raised = new List<string>();
        var action = new GameObject("Action").AddComponent<DialogAction>();
        action.script = watched;
        action.onShowBegin.AddPersistentListener(() => raised.Add("show"));
        action.onShowEnd.AddPersistentListener(() => raised.Add("shown"));
        action.onHideBegin.AddPersistentListener(() => raised.Add("hide"));
        action.onHideEnd.AddPersistentListener(() => raised.Add("hidden"));
        // The test assigns no popup, so the action must have found the one in the scene by itself.
        Assert.Same(popup, action.popup);

        // An instant show leaves the popup at rest, so the first Next below already moves on. That
        // call brings up the watched line, the second finishes its animation and the third hides
        // it, which gives the four events in order.
        popup.Show(other, isInstant: true);
        Assert.Empty(raised);
        popup.Next();
        popup.Next();
        popup.Next();
        host.StepSeconds(1f);
        Assert.Equal(["show", "shown", "hide", "hidden"], raised);
    }
}
