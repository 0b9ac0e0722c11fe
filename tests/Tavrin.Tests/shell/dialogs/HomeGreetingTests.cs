/*
 * Plays the owl's greeting on the signed-in home screen by tapping what a child would tap. The
 * play button leads from the welcome panel to the subject list and brings up the first line with
 * its voice; a tap on the panel goes on to the second line, and another puts the popup away. Going
 * back to the welcome panel must also hide the popup and silence it.
 */
using Engine.Localization;
using Engine.Testing;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell.Dialogs;

public class HomeGreetingTests
{
    [Theory]
    [InlineData("English", "Hello! Pick a subject, and let's learn together.", "Tap a card to start.")]
    [InlineData("Malaysian", "Helo! Pilih satu subjek, dan jom belajar bersama.", "Sentuh satu kad untuk bermula.")]
    public void Leaving_the_welcome_panel_the_owl_greets_the_child_in_words_and_voice_and_goes_on_at_a_tap(string language, string greeting, string next)
    {
        var host = ShellHost.SignedInHome();
        // Set before the play button is tapped, so that the greeting appears in this language from
        // the start.
        Localization.SetLanguage(language);
        var popup = Find<DialogPopup>();
        Assert.Equal(DialogPopup.HiddenY, popup.panel!.AnchoredPosition.Y);

        host.Tap(Find("Play Button"));
        // Before the tap takes effect the popup is also not animating, so waiting for that alone
        // could end at once. The script check makes sure the greeting has begun.
        host.StepUntil(() => popup.Script is not null && !popup.IsAnimating, "the greeting shown", 5f);
        Assert.Equal(greeting, popup.label!.Text);
        // The clip name is the same in both languages; the text is what tells them apart.
        Assert.Equal(HomepageScene.GreetingLine, popup.audioSource!.Clip!.Name);
        Assert.True(popup.audioSource.IsPlaying);
        Assert.True(Find("Subject List").ActiveSelf);
        host.StepSeconds(1f);
        host.Save("home-greeting-" + language);

        host.Tap(popup.panel.GameObject);
        host.StepUntil(() => !popup.IsAnimating, "the popup at rest", 5f);
        Assert.Equal(next, popup.label.Text);
        Assert.Equal(HomepageScene.GreetingNextLine, popup.audioSource.Clip!.Name);

        host.Tap(popup.panel.GameObject);
        host.StepSeconds(0.6f);
        Assert.Equal(DialogPopup.HiddenY, popup.panel.AnchoredPosition.Y);
    }

    [Fact]
    public void Going_back_to_the_welcome_panel_puts_the_greeting_away()
    {
        var host = ShellHost.SignedInHome();
        var popup = Find<DialogPopup>();
        host.Tap(Find("Play Button"));
        host.StepUntil(() => popup.Script is not null && !popup.IsAnimating, "the greeting shown", 5f);
        host.StepUntilIdle();

        // The greeting is still open here, so leaving the subject list has to close it without a
        // tap on its panel.
        host.Tap(Find<HomeHeader>().backButton!.GameObject);
        host.StepUntil(() => Find<WelcomePanel>().GameObject.ActiveSelf, "the welcome panel", 5f);
        host.StepUntilIdle();
        Assert.Equal(DialogPopup.HiddenY, popup.panel!.AnchoredPosition.Y);
        Assert.False(popup.audioSource!.IsPlaying);
    }
}
