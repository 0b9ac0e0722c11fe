/*
 * Drives the account tab through refresh and sign-out against a scripted server, with and without
 * a signed-in parent. OpenTab prepares the screens, and each test then taps the real buttons and
 * checks three places: the visible panels, the stored preferences and the requests the server
 * received.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Accounts;
using Tavrin.API;
using static Engine.Testing.SceneLookup;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Accounts;

public class AccountTabTests
{
    /// <summary>
    /// Signing in comes before the tab is instantiated, so that the tab opens with the stored
    /// account already there to show.
    /// </summary>
    private static (PanelsHost Screens, GameObject Tab) OpenTab(bool signedIn = true)
    {
        var screens = new PanelsHost();
        if (signedIn) screens.App.SignIn();
        // The panels' root starts hidden, so that finding it active later proves sign-out brought
        // it back, and finding it hidden proves nothing happened.
        screens.Root.SetActive(false);
        ParentalGateView.Build();
        var tab = AccountScreens.AccountTab.Instantiate(screens.Canvas.Transform);
        screens.Host.StepUntilIdle();
        return (screens, tab);
    }

    [Fact]
    public void The_tab_shows_the_stored_account_and_a_forced_refresh_waits_for_the_servers_profile()
    {
        var (screens, tab) = OpenTab();
        var panel = tab.GetComponent<Tavrin.Homepage.AccountPanel>()!;
        Assert.Equal(("Ana Lim", AccountsHost.Email), (panel.nameLabel!.Text, panel.emailLabel!.Text));
        // The answer is held back so that the state between tap and reply can be seen: the tab
        // must be locked until Release lets the profile through.
        screens.App.Server.Hold();
        screens.App.Server.AnswerJson("""{"success":true,"message":"ok","user":{"name":"Ana Lim-Tan","email":"ana.tan@example.com"}}""");

        screens.Host.Tap("Refresh", within: tab);
        Assert.False(tab.GetComponent<CanvasGroup>()!.Interactable);
        screens.App.Server.Release();
        screens.App.StepUntilAnswered(() => tab.GetComponent<CanvasGroup>()!.Interactable);

        Assert.Equal(("Ana Lim-Tan", "ana.tan@example.com"), (panel.nameLabel.Text, panel.emailLabel.Text));
    }

    [Fact]
    public void Signing_out_clears_every_stored_preference_and_brings_the_sign_in_panel_back()
    {
        var (screens, tab) = OpenTab();
        Prefs.SetFloat("BGM Multiplier", 0.4f);
        Prefs.SetString("AllLearners", """{"learners":[]}""");

        screens.Host.Tap("Sign Out", within: tab);
        screens.Host.PassGate();
        screens.Host.Tap("Yes", within: tab);
        screens.Host.Step();

        Assert.Equal("/api/logout", screens.App.Server.Last.Address.AbsolutePath);
        Assert.False(Authentication.IsLoggedIn);
        // Two keys are set by this test and have nothing to do with the account, which shows that
        // sign-out clears more than the user's details; one survivor is enough to fail.
        Assert.False(Prefs.HasKey("BGM Multiplier") || Prefs.HasKey("AllLearners") || Prefs.HasKey(Authentication.PREFS_USER_NAME));
        Assert.True(screens.Root.ActiveSelf);
        Assert.False(Find<LogoutPanel>(within: tab).GameObject.ActiveSelf);
    }

    [Fact]
    public void Signing_out_with_no_stored_token_sends_nothing_and_changes_nothing()
    {
        var (screens, tab) = OpenTab(signedIn: false);
        Prefs.SetFloat("BGM Multiplier", 0.4f);

        screens.Host.Tap("Sign Out", within: tab);
        screens.Host.PassGate();
        screens.Host.Tap("Yes", within: tab);
        screens.Host.StepUntilIdle();
        // The confirmation stays open here, whereas a completed sign-out closes it; it is then
        // dismissed with No.
        Assert.True(Find<LogoutPanel>(within: tab).GameObject.ActiveSelf);
        screens.Host.Tap("No", within: tab);
        screens.Host.Tap("Refresh", within: tab);
        screens.Host.StepUntilIdle();

        // Covers the refresh as well as the sign-out: without a token neither may reach the
        // server.
        Assert.Empty(screens.App.Server.Requests);
        Assert.True(Prefs.HasKey("BGM Multiplier"));
        // A refresh that sends nothing gets no reply to unlock the tab, so it must not leave it
        // locked.
        Assert.True(tab.GetComponent<CanvasGroup>()!.Interactable);
        Assert.False(screens.Root.ActiveSelf);
    }
}
