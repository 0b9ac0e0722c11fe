/*
 * Drives the sign-in panel as a person would, with taps, typing and key presses, and checks what
 * it shows and what it sends. PanelsHost builds the panel over an AccountsHost, whose scripted
 * server records requests and gives the prepared answers. HomeStandIn takes the place of the home
 * page and holds the welcome panel and logo the sign-in panel switches on. Input takes effect as
 * frames are stepped, so tests act, step the host, then assert; Hold and Release on the server
 * keep a request open while the waiting state is checked.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Accounts;

namespace Tavrin.Tests.Accounts;

/// <summary>The home page as the sign-in panel sees it: a welcome panel to open and a logo to show.</summary>
public sealed class HomeStandIn : Behaviour, ILoginPanelHost
{
    public GameObject? Welcome { get; set; }

    public GameObject? Logo { get; set; }
}

/// <summary>The sign-in panel built from its template under a stand-in home page.</summary>
public sealed class PanelsHost
{
    /// <summary>
    /// Builds the whole scene and returns with the panel settled. Fonts, pictures and translations
    /// are loaded before the template is instantiated, and an AccountsHost is made here unless the
    /// test brings its own.
    /// </summary>
    public PanelsHost(AccountsHost? app = null)
    {
        App = app ?? new AccountsHost();
        TavrinApp.LoadFontsAndPictures();
        TavrinApp.LoadTranslations();
        Canvas = UiBuilder.CreateCanvas("Canvas");
        var home = Canvas.Child("Home").Fill();
        // Both start inactive, so finding one active later shows that the panel switched it on.
        Welcome = Canvas.Child("Welcome").Active(false);
        Logo = Canvas.Child("Logo").Active(false);
        var host = home.AddComponent<HomeStandIn>();
        host.Welcome = Welcome;
        host.Logo = Logo;
        Root = AccountScreens.LoginPanel.Instantiate(home.Transform);
        Panel = Root.GetComponent<LoginPanel>()!;
        // Inactive objects are searched as well, because the registration panel stays hidden until
        // it is opened.
        Registration = Root.GetComponentInChildren<RegistrationPanel>(includeInactive: true)!;
        Error = Root.GetComponentInChildren<LoginError>()!;
        // Lets the fade-in finish, so that tests start from a fully visible panel.
        App.Host.StepUntilIdle();
    }

    public AccountsHost App { get; }
    public HeadlessHost Host => App.Host;
    public GameObject Canvas { get; }
    public GameObject Root { get; }
    public LoginPanel Panel { get; }
    public RegistrationPanel Registration { get; }
    public LoginError Error { get; }
    public GameObject Welcome { get; }
    public GameObject Logo { get; }

    /// <summary>Taps the one object of that name a tap can reach, on the sign-in panel or under <paramref name="within"/>.</summary>
    public void Tap(string name, GameObject? within = null) => Host.Tap(name, within ?? Root);

    /// <summary>Taps <paramref name="field"/> (ending the edit of any other) and types <paramref name="text"/> into it.</summary>
    public void TypeInto(InputField field, string text)
    {
        Host.Tap(field.GameObject);
        Type(text);
    }

    /// <summary>Types into the field being edited.</summary>
    public void Type(string text)
    {
        Host.Input.Type(text);
        // The queued text reaches the field only when a frame runs.
        Host.Step();
    }

    /// <summary>Presses and releases a key, as the person at the keyboard does.</summary>
    public void Press(Key key)
    {
        Host.Input.KeyDown(key);
        // A frame of its own for the press and another for the release, so that the two are not
        // merged into one.
        Host.Step();
        Host.Input.KeyUp(key);
        Host.Step();
    }
}

public class LoginPanelTests
{
    private const string Welcome = """{"success":true,"message":"Welcome","user":{"name":"Ana Lim","email":"ana@example.com"},"token":"tok-new"}""";

    [Fact]
    public void The_panel_fades_in_with_the_home_pages_logo()
    {
        var screens = new PanelsHost();

        // The constructor has already run the fade to its end, so only the final state is checked
        // here.
        Assert.True(screens.Logo.ActiveSelf);
        Assert.Equal(1f, screens.Root.GetComponent<CanvasGroup>()!.Alpha, 0.01f);
    }

    [Fact]
    public void An_empty_password_blinks_only_its_own_warning_five_times_hides_its_hint_meanwhile_and_sends_nothing()
    {
        var screens = new PanelsHost();
        // Setting Text directly fills the e-mail without a tap, leaving the password as the one
        // empty field.
        screens.Panel.usernameField!.Text = AccountsHost.Email;

        screens.Tap("Sign In");

        var warning = screens.Panel.passwordWarning!;
        Assert.True(warning.GameObject.ActiveSelf);
        Assert.False(screens.Panel.usernameWarning!.GameObject.ActiveSelf);
        Assert.False(screens.Panel.passwordField!.Placeholder!.Enabled);
        // The times fit five half-second fades: fully visible at 0.5 s, gone at 1 s, then visible,
        // gone and visible again at 2.5 s. The last step goes on to 2.6 s, just past the end,
        // where the warning stays and the hint returns.
        screens.Host.StepSeconds(0.5f);
        Assert.Equal(1f, warning.Alpha, 0.05f);
        screens.Host.StepSeconds(0.5f);
        Assert.Equal(0f, warning.Alpha, 0.05f);
        Assert.False(screens.Panel.passwordField.Placeholder.Enabled);
        screens.Host.StepSeconds(1.6f);
        Assert.Equal(1f, warning.Alpha, 0.001f);
        Assert.True(screens.Panel.passwordField.Placeholder.Enabled);
        Assert.False(screens.Panel.connectingLabel!.ActiveSelf);
        Assert.Empty(screens.App.Server.Requests);
    }

    [Fact]
    public void A_warning_goes_as_soon_as_its_field_is_filled_and_the_e_mail_is_sent_without_the_spaces_typed_around_it()
    {
        var screens = new PanelsHost();
        // The held server records the request but does not answer, so the panel stays open for the
        // checks.
        screens.App.Server.Hold();
        var panel = screens.Panel;
        // Three spaces count as an empty e-mail, so both warnings appear on the first attempt.
        screens.TypeInto(panel.usernameField!, "   ");

        screens.Tap("Sign In");
        Assert.True(panel.usernameWarning!.GameObject.ActiveSelf);
        Assert.True(panel.passwordWarning!.GameObject.ActiveSelf);
        screens.Host.StepUntilIdle();
        // After the blinking, a hint returns only to a field with no text: the e-mail still holds
        // its three spaces, the password holds nothing.
        Assert.False(panel.usernameField!.Placeholder!.Enabled);
        Assert.True(panel.passwordField!.Placeholder!.Enabled);

        screens.TypeInto(panel.usernameField, "  " + AccountsHost.Email + " ");
        // Typing appends: the three earlier spaces and two new ones make five before the address.
        // The field keeps them all, and only the request body is trimmed.
        Assert.Equal("     " + AccountsHost.Email + " ", panel.usernameField.Text);
        Assert.False(panel.usernameWarning.GameObject.ActiveSelf);
        Assert.True(panel.passwordWarning.GameObject.ActiveSelf);
        // One letter is enough to remove the warning. The rest is typed into the same field
        // without another tap and completes "rahsia".
        screens.TypeInto(panel.passwordField, "r");
        Assert.False(panel.passwordWarning.GameObject.ActiveSelf);
        Assert.False(panel.passwordField.Placeholder.Enabled);
        screens.Type("ahsia");

        screens.Tap("Sign In");
        var request = Assert.Single(screens.App.Server.Requests);
        Assert.Equal("""{"email":"ana@example.com","password":"rahsia"}""", request.BodyText);
    }

    [Fact]
    public void A_password_of_spaces_counts_as_filled_and_a_sign_in_opens_the_welcome_panel()
    {
        var screens = new PanelsHost();
        // Holding the answer keeps the request in flight, which is when the connecting label can
        // be seen.
        screens.App.Server.Hold();
        screens.App.Server.AnswerJson(Welcome);
        screens.Panel.usernameField!.Text = AccountsHost.Email;
        screens.Panel.passwordField!.Text = "   ";

        screens.Tap("Sign In");
        Assert.True(screens.Panel.connectingLabel!.ActiveSelf);
        // Unlike the e-mail, the password is sent exactly as typed, with its three spaces.
        Assert.Equal("""{"email":"ana@example.com","password":"   "}""", screens.App.Server.Last.BodyText);

        screens.App.Server.Release();
        // The panel deactivates only after the answer has been handled and its fade is over, so
        // this waits for that end state rather than for a callback.
        screens.App.StepUntilAnswered(() => !screens.Root.ActiveSelf);
        Assert.False(screens.Panel.connectingLabel.ActiveSelf);
        Assert.True(screens.Welcome.ActiveSelf);
    }

    [Fact]
    public void A_refused_sign_in_shows_the_translated_message_in_the_error_popup_and_ends_the_connecting_label()
    {
        var screens = new PanelsHost();
        Engine.Localization.Localization.SetLanguage("Malaysian");
        screens.App.Server.AnswerJson("""{"success":false,"message":"Incorrect e-mail or password"}""");
        var shown = new List<string>();
        screens.Error.onShow.AddListener(shown.Add);
        screens.Panel.usernameField!.Text = AccountsHost.Email;
        screens.Panel.passwordField!.Text = "wrong-one";

        screens.Tap("Sign In");
        screens.Host.StepUntilIdle();

        // The event carries the server's own English text, while the label shows its translation,
        // so listeners can compare messages whatever the language.
        Assert.Equal(["Incorrect e-mail or password"], shown);
        Assert.Equal("E-mel atau kata laluan salah", screens.Error.label!.Text);
        Assert.Equal(1f, screens.Error.canvasGroup!.Alpha, 0.01f);
        Assert.False(screens.Panel.connectingLabel!.ActiveSelf);
        Assert.True(screens.Root.ActiveSelf);

        screens.Tap("Close", within: screens.Error.GameObject);
        screens.Host.StepUntilIdle();
        Assert.Equal(0f, screens.Error.canvasGroup.Alpha, 0.01f);
    }

    [Fact]
    public void The_eye_shows_and_hides_the_password()
    {
        var screens = new PanelsHost();
        var field = screens.Panel.passwordField!;
        field.Text = "rahsia";

        screens.Tap("Show Password");
        // The field's content type decides what the text component draws; the icon shows the
        // action the next tap would take.
        Assert.Equal((InputContentType.Standard, "rahsia"), (field.ContentType, field.TextComponent!.Text));
        Assert.Same(screens.Panel.hidePasswordIcon, screens.Panel.passwordIcon!.Sprite);

        screens.Tap("Show Password");
        // One dot for each of the six letters of "rahsia".
        Assert.Equal((InputContentType.Password, "●●●●●●"), (field.ContentType, field.TextComponent.Text));
        Assert.Same(screens.Panel.showPasswordIcon, screens.Panel.passwordIcon.Sprite);
    }

    [Fact]
    public void Closing_the_panel_fades_it_out_and_deactivates_it()
    {
        var screens = new PanelsHost();

        // Deactivation comes at the end of the fade, hence the wait before the check.
        screens.Panel.Show(false);
        screens.Host.StepUntilIdle();

        Assert.False(screens.Root.ActiveSelf);
    }

    [Fact]
    public void The_error_popup_ignores_blank_messages_and_runs_each_close_action_once_at_the_next_press()
    {
        var screens = new PanelsHost();
        var closed = new List<string>();

        // A blank message shows nothing, and its close action is dropped too: "blank" does not
        // turn up in the list after the later press.
        screens.Error.Show("   ", () => closed.Add("blank"));
        Assert.Equal(0f, screens.Error.canvasGroup!.Alpha);
        screens.Error.Show("First", () => closed.Add("first"));
        // A second message before the first is closed adds its action to the waiting ones, and a
        // single press runs both in the order they were given.
        screens.Error.Show("Second", () => closed.Add("second"));
        screens.Host.StepUntilIdle();

        screens.Tap("Close", within: screens.Error.GameObject);
        Assert.Equal(["first", "second"], closed);
        // The third message brings no action, so an unchanged list shows that the earlier ones
        // were cleared when they ran.
        screens.Error.Show("Third");
        screens.Tap("Close", within: screens.Error.GameObject);
        Assert.Equal(["first", "second"], closed);
    }
}
