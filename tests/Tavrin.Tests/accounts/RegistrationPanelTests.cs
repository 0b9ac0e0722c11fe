/*
 * Tests the registration form from its field checks to the requests it sends. OpenRegistration
 * builds the panels and opens the form, Fill sets its five fields, and Shown turns the visible
 * warnings into one string that can be compared at once. A submit with no warnings posts to
 * /api/register, and a successful answer is followed by a login with the same details. The
 * scripted server records both requests and supplies the answers.
 */
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Tavrin.Tests.Accounts;

public class RegistrationPanelTests
{
    /// <summary>
    /// Carries no token or user: the session comes from the login that follows.
    /// </summary>
    private const string Registered = """{"success":true,"message":"Registration successful; you can sign in now"}""";
    private const string Welcome = """{"success":true,"message":"Welcome","user":{"name":"Nur Ain","email":"nur@example.my"},"token":"tok-nur"}""";

    /// <summary>
    /// The rows sit on both sides of each limit. A phone number of 8 characters is refused and one
    /// of 9 accepted, even "abcdefghi", so length is what counts, not digits; a password needs 5
    /// characters. An address without a dot, "nur@example", passes. A mismatch or a short password
    /// marks both password fields, while an empty one marks only itself.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, string> Checks => new()
    {
        // name, e-mail, phone, password, confirmation → the warning each field shows ("" for none), as "field=text" pairs
        { "", "nur@example.my", "012345678", "kucing", "kucing", "English", "name=Please write your name" },
        { "Nur", "", "012345678", "kucing", "kucing", "English", "email=Required" },
        { "Nur", "nur at example", "012345678", "kucing", "kucing", "English", "email=Invalid e-mail" },
        { "Nur", "nur@example.my", "01234567", "kucing", "kucing", "English", "phone=Invalid phone number" },
        { "Nur", "nur@example.my", "abcdefghi", "kucing", "kucing", "English", "" },
        { "Nur", "nur@example.my", "012345678", "kuci", "kuci", "English", "password=Password must be at least 5 characters long password2=Password must be at least 5 characters long" },
        { "Nur", "nur@example.my", "012345678", "kucin", "kucin", "English", "" },
        { "Nur", "nur@example.my", "012345678", "kucing", "kucinG", "English", "password=Check your passwords password2=Check your passwords" },
        { "Nur", "nur@example.my", "012345678", "", "kucing", "English", "password=Required" },
        { "Nur", "nur@example.my", "", "kucing", "", "Malaysian", "phone=Wajib diisi password2=Wajib diisi" },
        { "Nur", "nur@example", "01234567", "kucing", "kucinG", "Malaysian", "phone=Nombor telefon tidak sah password=Semak kata laluan anda password2=Semak kata laluan anda" },
        { "Nur", "   ", "012345678", "kucing", "kucing", "English", "email=Required" },
        { "Nur", "  nur@example.my ", "012345678", "kucing", "kucing", "English", "" },
        // The server's limits: 100 for the name, 254 for the e-mail, 30 for the phone, all counted without the spaces around.
        { new string('N', 100) + "  ", Email(254), new string('0', 30), "kucing", "kucing", "English", "" },
        { new string('N', 101), Email(255), new string('0', 31), "kucing", "kucing", "English",
            "name=Name must be at most 100 characters long email=E-mail must be at most 254 characters long phone=Phone number must be at most 30 characters long" },
        { new string('N', 101), Email(255), new string('0', 31), "kucing", "kucing", "Malaysian",
            "name=Nama tidak boleh melebihi 100 aksara email=E-mel tidak boleh melebihi 254 aksara phone=Nombor telefon tidak boleh melebihi 30 aksara" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Submitting_runs_the_five_checks_and_sends_only_when_none_warns(
        string name, string email, string phone, string password, string confirmation, string language, string warnings)
    {
        var screens = OpenRegistration();
        // Set before submitting, since the warnings take their text in the language of that
        // moment.
        Localization.SetLanguage(language);
        Fill(screens, name, email, phone, password, confirmation);

        screens.Registration.Submit();

        Assert.Equal(warnings, Shown(screens));
        // Only registration requests are counted, so a login following a successful one would not
        // disturb the number.
        Assert.Equal(warnings == "" ? 1 : 0, screens.App.Server.Requests.Count(r => r.Address.AbsolutePath == "/api/register"));
    }

    [Fact]
    public void A_warning_follows_its_field_as_it_is_typed_and_typing_into_a_field_without_one_brings_none_until_the_edit_ends()
    {
        var screens = OpenRegistration();
        var panel = screens.Registration;
        // Submitting the untouched form brings up all five warnings, the starting point for
        // watching them go one by one.
        screens.Tap("Submit");
        Assert.Equal("name=Please write your name email=Required phone=Required password=Required password2=Required", Shown(screens));

        screens.TypeInto(panel.emailField!, "nur@");
        // A visible warning is checked again with each input, so its text changes from missing to
        // invalid before it disappears.
        Assert.Equal("name=Please write your name email=Invalid e-mail phone=Required password=Required password2=Required", Shown(screens));
        screens.Type("example.my");
        Assert.Equal("name=Please write your name phone=Required password=Required password2=Required", Shown(screens));

        screens.TypeInto(panel.nameField!, "Nur Ain");
        screens.TypeInto(panel.phoneField!, "012345678");
        Assert.Equal("password=Required password2=Required", Shown(screens));

        screens.TypeInto(panel.passwordField!, "kucing");
        // The last letter differs only in case. Completing the confirmation turns both "Required"
        // warnings into a mismatch, and replacing that letter clears both.
        screens.TypeInto(panel.passwordField2!, "kucinG");
        Assert.Equal("password=Check your passwords password2=Check your passwords", Shown(screens));
        screens.Press(Key.Backspace);
        screens.Type("g");
        Assert.Equal("", Shown(screens));

        screens.TypeInto(panel.emailField!, "@again");
        Assert.Equal("", Shown(screens));
        screens.Press(Key.Enter);
        Assert.Equal("email=Invalid e-mail", Shown(screens));
        Assert.Empty(screens.App.Server.Requests);
    }

    [Fact]
    public void A_name_typed_past_the_servers_limit_is_kept_whole_and_refused_with_a_message_before_sending()
    {
        var screens = OpenRegistration();
        Fill(screens, "", "nur@example.my", "012345678", "kucing", "kucing");
        // Six times 23 characters make 138, or 137 without the last space, well over the limit of
        // 100.
        var name = string.Concat(Enumerable.Repeat("Nur Ain binti Abdullah ", 6));

        screens.TypeInto(screens.Registration.nameField!, name);
        screens.Tap("Submit");

        // The field does not cut the text off, so the person sees the whole name next to the
        // message.
        Assert.Equal(name, screens.Registration.nameField!.Text);
        Assert.Equal("name=Name must be at most 100 characters long", Shown(screens));
        Assert.Empty(screens.App.Server.Requests);
    }

    [Fact]
    public void Correcting_the_confirmation_clears_both_password_warnings_and_a_lone_confirmation_leaves_the_password_warning()
    {
        var screens = OpenRegistration();
        Fill(screens, "Nur", "nur@example.my", "012345678", "kucing", "kucinG");
        screens.Registration.ValidatePassword();
        Assert.Equal("password=Check your passwords password2=Check your passwords", Shown(screens));

        screens.Registration.passwordField2!.Text = "kucing";
        // Checking either password field judges the pair, so correcting the confirmation also
        // removes the warning at the first password.
        screens.Registration.ValidatePassword2();
        Assert.Equal("", Shown(screens));

        screens.Registration.passwordField!.Text = "";
        screens.Registration.ValidatePassword();
        // With the first password empty there is nothing to compare, so "harimau" brings no
        // mismatch and the "Required" warning stays.
        screens.Registration.passwordField2.Text = "harimau";
        screens.Registration.ValidatePassword2();
        Assert.Equal("password=Required", Shown(screens));
    }

    [Fact]
    public void A_registration_signs_in_with_the_same_address_without_its_spaces_and_password_and_opens_the_welcome_panel()
    {
        var screens = OpenRegistration();
        // The answer depends on the path because one submit leads to two requests, and only the
        // login's answer carries a token.
        screens.App.Server.AnswerWith(request => ScriptedServer.Json(System.Net.HttpStatusCode.OK,
            request.Address.AbsolutePath.EndsWith("/register") ? Registered : Welcome));
        // The quotes in the name test the escaping in the JSON body. The e-mail is left empty here
        // and typed below, so its spaces arrive as keyboard input.
        Fill(screens, "Nur \"Ain\"", "", "012345678", "kucing", "kucing");
        screens.TypeInto(screens.Registration.emailField!, " nur@example.my  ");
        Assert.Equal(" nur@example.my  ", screens.Registration.emailField!.Text);

        screens.Tap("Submit");
        screens.Host.StepUntilIdle();

        // The order matters: the account must exist before the login can succeed.
        Assert.Equal(["/api/register", "/api/login"], screens.App.Server.Requests.Select(r => r.Address.AbsolutePath));
        Assert.Equal("""{"name":"Nur \"Ain\"","email":"nur@example.my","phone":"012345678","password":"kucing"}""", screens.App.Server.Requests[0].BodyText);
        Assert.Equal("""{"email":"nur@example.my","password":"kucing"}""", screens.App.Server.Requests[1].BodyText);
        Assert.False(screens.Root.ActiveSelf);
        Assert.True(screens.Welcome.ActiveSelf);
        Assert.Equal("tok-nur", Tavrin.API.Authentication.GetToken());
    }

    [Fact]
    public void A_refused_registration_shows_the_message_and_keeps_the_form_as_typed()
    {
        var screens = OpenRegistration();
        screens.App.Server.AnswerJson("""{"success":false,"message":"An account with this e-mail already exists"}""");
        Fill(screens, "Nur", "nur@example.my", "012345678", "kucing", "kucing");

        screens.Registration.Submit();
        screens.Host.StepUntilIdle();

        Assert.Equal("An account with this e-mail already exists", screens.Error.label!.Text);
        Assert.Equal(1f, screens.Error.canvasGroup!.Alpha, 0.01f);
        // The form accepts input again after the refusal, so the person can correct it and
        // resubmit.
        Assert.True(screens.Registration.GetComponent<CanvasGroup>()!.Interactable);
        Assert.Equal("nur@example.my", screens.Registration.emailField!.Text);
        // A refused registration must not go on to the login.
        Assert.Single(screens.App.Server.Requests);
    }

    [Fact]
    public void Closing_slides_the_panel_away_and_opening_it_again_starts_empty()
    {
        var screens = OpenRegistration();
        Fill(screens, "Nur", "nur@example.my", "012345678", "kucing", "kucing");

        // Both the sign-in and error panels may have a "Close" of their own, so the search is
        // limited to this form.
        screens.Tap("Close", within: screens.Registration.GameObject);
        screens.Host.StepUntilIdle();
        Assert.False(screens.Registration.GameObject.ActiveSelf);

        screens.Tap("New Account");
        Assert.Equal("", screens.Registration.emailField!.Text);
    }

    /// <summary>A well-formed address of exactly <paramref name="length"/> characters: a 64-letter name and a long domain.</summary>
    private static string Email(int length)
    {
        // The name and "@" take 65 characters and ".my" takes 3, so a length of 254 leaves 186 for
        // the domain. A dot at every fiftieth place (indexes 49, 99 and 149) keeps its labels at
        // 49 letters or fewer, below the 63 that DNS allows.
        var name = new string('n', 64) + "@";
        var domain = length - name.Length - ".my".Length;
        return name + new string(Enumerable.Range(0, domain).Select(i => i % 50 == 49 ? '.' : 'e').ToArray()) + ".my";
    }

    private static PanelsHost OpenRegistration()
    {
        var screens = new PanelsHost();
        screens.Tap("New Account");
        // Waits until the form has finished sliding in, so that taps land on it.
        screens.Host.StepUntilIdle();
        return screens;
    }

    /// <summary>
    /// Sets the texts directly, without taps or key presses, so no field is left being edited.
    /// </summary>
    private static void Fill(PanelsHost screens, string name, string email, string phone, string password, string confirmation)
    {
        var panel = screens.Registration;
        panel.nameField!.Text = name;
        panel.emailField!.Text = email;
        panel.phoneField!.Text = phone;
        panel.passwordField!.Text = password;
        panel.passwordField2!.Text = confirmation;
    }

    /// <summary>
    /// Lists the active warnings in a fixed order, whatever order they appeared in, and gives ""
    /// when there are none. Being active is what counts, not opacity, so a warning in the middle of
    /// a blink is included.
    /// </summary>
    private static string Shown(PanelsHost screens)
    {
        var panel = screens.Registration;
        return string.Join(" ", new[]
            {
                ("name", panel.nameWarning!), ("email", panel.emailWarning!), ("phone", panel.phoneWarning!),
                ("password", panel.passwordWarning!), ("password2", panel.passwordWarning2!),
            }
            .Where(w => w.Item2.GameObject.ActiveSelf)
            .Select(w => $"{w.Item1}={w.Item2.Text}"));
    }
}
