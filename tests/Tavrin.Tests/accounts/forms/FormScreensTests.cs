/*
 * Drives the account forms in their loaded scene, with the scripted server giving the answers.
 * Most tests fill a form, tap its button and step frames until a callback, the session or a label
 * shows the outcome, then compare what the server received with what is on screen. Several read a
 * label both at the moment of the answer and one frame later, because warnings appear with that
 * delay. The rest cover language changes, the error panel and sign-out with its scene reload.
 */
using System.Net;
using Engine;
using Engine.Localization;
using Engine.Testing;
using Kuvo.Tavrin;
using Kuvo.Tavrin.Auth;
using Tavrin.API;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Accounts.Forms;

/// <summary>The newer forms in their scene, driven as a grown-up at the keyboard drives them.</summary>
public class FormScreensTests
{
    /// <summary>
    /// Its e-mail is the one the tests type, and its token is what signs the user in.
    /// </summary>
    private const string Welcome = """{"success":true,"message":"Welcome","user":{"name":"Ana Lim","email":"ana@example.com"},"token":"tok-new"}""";

    [Fact]
    public void The_sign_in_button_wakes_only_once_both_fields_are_right_and_signing_in_shows_the_account()
    {
        var screens = new FormsHost();
        screens.App.Server.AnswerJson(Welcome);
        var form = screens.Login;
        Assert.Equal(("None", false, ""), (screens.EmailLabel.Text, form.submitButton!.Interactable, form.warningLabel!.Text));

        // This tap comes while the button is disabled and must send nothing; the single-request
        // check at the end covers it.
        screens.Tap("Sign In", form);
        // The leading space is typed on purpose: the request body below must hold the trimmed
        // address.
        screens.TypeInto(form.emailField!, " ana@example.com");
        // The state is captured now because typing the password clears the warning.
        var halfway = (form.warningLabel.Text, form.submitButton.Interactable);
        screens.TypeInto(form.passwordField!, "Kuda 7");
        screens.Tap("Sign In", form);
        screens.Host.StepUntil(() => Authentication.IsLoggedIn, "the sign-in");

        Assert.Equal(("Password must not be empty", false), halfway);
        Assert.Equal("", form.warningLabel.Text);
        var sent = Assert.Single(screens.App.Server.Requests);
        Assert.Equal("""{"email":"ana@example.com","password":"Kuda 7"}""", sent.BodyText);
        Assert.Equal("ana@example.com", screens.EmailLabel.Text);
    }

    [Fact]
    public void A_refused_sign_in_shows_the_servers_message_in_the_warning_label_one_frame_after_the_answer()
    {
        var screens = new FormsHost();
        screens.App.Server.AnswerJson("""{"success":false,"message":"Incorrect e-mail or password"}""");
        var form = screens.Login;
        var answered = false;
        // The flag stops the stepping in the very frame the answer is delivered, so the label can
        // be read before the following frame fills it.
        form.authManager!.loginCallback += (_, _, _) => answered = true;
        form.emailField!.Text = "ana@example.com";
        form.passwordField!.Text = "wrong";

        screens.Tap("Sign In", form);
        screens.Host.StepUntil(() => answered, "the answer");
        var atAnswer = form.warningLabel!.Text;
        screens.Host.Step();

        Assert.Equal(("", "Incorrect e-mail or password"), (atAnswer, form.warningLabel.Text));
        Assert.False(Authentication.IsLoggedIn);
    }

    [Fact]
    public void A_registration_without_a_phone_is_sent_and_signs_in_at_once_with_the_typed_e_mail_and_password()
    {
        var screens = new FormsHost();
        // The register answer carries no token, so only the login request that follows can sign
        // the user in.
        screens.App.Server.AnswerWith(request => ScriptedServer.Json(HttpStatusCode.OK,
            request.Address.AbsolutePath.EndsWith("/register", StringComparison.Ordinal) ? """{"success":true,"message":"Registered"}""" : Welcome));
        var form = screens.Register;
        screens.TypeInto(form.nameField!, "Ana Lim");
        screens.TypeInto(form.emailField!, "ana@example.com ");
        screens.TypeInto(form.passwordField!, "Kuda 7");
        screens.TypeInto(form.password2Field!, "Kuda 7");

        screens.Tap("Create Account", form);
        screens.Host.StepUntil(() => Authentication.IsLoggedIn, "the sign-in after the registration");

        var requests = screens.App.Server.Requests;
        Assert.Equal(["/api/register", "/api/login"], requests.Select(r => r.Address.AbsolutePath));
        // A phone left blank is sent as an empty string, not left out of the body.
        Assert.Equal("""{"name":"Ana Lim","email":"ana@example.com","phone":"","password":"Kuda 7"}""", requests[0].BodyText);
        Assert.Equal("""{"email":"ana@example.com","password":"Kuda 7"}""", requests[1].BodyText);
        Assert.True(form.submitButton!.Interactable);
    }

    [Fact]
    public void A_refused_registration_shows_its_message_one_frame_after_the_answer_and_can_be_sent_again()
    {
        var screens = new FormsHost();
        screens.App.Server.AnswerJson("""{"success":false,"message":"An account with this e-mail already exists"}""");
        var form = screens.Register;
        form.nameField!.Text = "Ana";
        form.emailField!.Text = "ana@example.com";
        form.passwordField!.Text = form.password2Field!.Text = "secret";
        // Holding the answer keeps the request open long enough to see the button disabled and to
        // tap it again.
        screens.App.Server.Hold();

        screens.Tap("Create Account", form);
        screens.Host.Step();
        var whileSending = form.submitButton!.Interactable;
        // The second tap falls while the first request is pending; only one request may reach the
        // server.
        screens.Tap("Create Account", form);
        screens.App.Server.Release();
        // The button becoming usable again marks the end of the request, and is also what allows
        // another try.
        screens.Host.StepUntil(() => form.submitButton.Interactable, "the answer");
        var atAnswer = form.warningLabel!.Text;
        screens.Host.Step();

        Assert.False(whileSending);
        Assert.Equal(("", "An account with this e-mail already exists"), (atAnswer, form.warningLabel.Text));
        Assert.Single(screens.App.Server.Requests);
    }

    [Fact]
    public void A_shown_warning_follows_the_language_and_an_untouched_form_stays_quiet()
    {
        var screens = new FormsHost();
        var form = screens.Register;
        // Filling the name and emptying it again counts as touching the form, which brings up its
        // warning; the login form is left alone and must stay blank.
        form.nameField!.Text = "Ana";
        form.nameField.Text = "";

        Localization.SetLanguage("Malaysian");

        Assert.Equal("Nama tidak boleh kosong", form.warningLabel!.Text);
        Assert.Equal("", screens.Login.warningLabel!.Text);
        Assert.Equal("Tiada", screens.EmailLabel.Text);
    }

    [Fact]
    public void The_error_panel_slides_in_with_the_innermost_cause_a_frame_later_even_when_told_from_another_thread()
    {
        var screens = new FormsHost();
        var panel = Find<ErrorPanel>();
        // The outer message must not appear: the panel is expected to show the inner exception's
        // text.
        var error = new InvalidOperationException("The sign-in failed", new Exception("The sign-in was canceled"));

        var elsewhere = new Thread(() => panel.ShowError(error));
        elsewhere.Start();
        // Join makes sure ShowError has returned before the label is read. No frame has run since,
        // so the label is still empty.
        elsewhere.Join();
        var before = panel.errorLabel!.Text;
        screens.Host.StepUntilIdle();

        Assert.Equal(("", "The sign-in was canceled", false), (before, panel.errorLabel.Text, panel.mainPanel!.isHidden));
        screens.Tap("Close", panel);
        screens.Host.StepUntilIdle();
        Assert.True(panel.mainPanel.isHidden);
    }

    [Fact]
    public void A_failure_of_the_firebase_layer_shows_in_the_forms_and_the_error_panel()
    {
        var screens = new FormsHost();
        // The error is raised directly, so neither a provider nor a browser is needed to reach
        // both listeners.
        Kuvo.Tavrin.Auth.AuthFirebase.RaiseError(new Exception("The Google sign-in was denied."));
        screens.Host.StepUntilIdle();
        Assert.Equal("The Google sign-in was denied.", screens.Login.warningLabel!.Text);
        Assert.Equal("The Google sign-in was denied.", Find<ErrorPanel>().errorLabel!.Text);
    }

    [Fact]
    public void The_e_mail_label_turns_to_none_when_a_logout_ends()
    {
        var screens = new FormsHost();
        screens.App.Server.AnswerJson(Welcome);
        screens.Login.authManager!.Login("ana@example.com", "secret");
        screens.Host.StepUntil(() => screens.EmailLabel.Text == "ana@example.com", "the e-mail");

        screens.Login.authManager.Logout(null);
        // Stepping stops as soon as the session is gone, and the label is checked with no further
        // frame, so it has to change along with the logout.
        screens.Host.StepUntil(() => !Authentication.IsLoggedIn, "the logout");

        Assert.Equal("None", screens.EmailLabel.Text);
    }

    [Fact]
    public void Signing_out_without_a_token_sends_nothing_clears_the_store_and_reloads_the_scene()
    {
        var screens = new FormsHost();
        // A sound setting has nothing to do with the account, so its disappearance shows that
        // sign-out clears more than the session.
        Prefs.SetFloat("BGM Multiplier", 0.4f);
        var before = Find<Logout>();

        screens.Host.Tap("Sign Out");
        screens.Host.Step();

        Assert.Empty(screens.App.Server.Requests);
        Assert.False(Prefs.HasKey("BGM Multiplier"));
        // The old component compares equal to null once destroyed, and finding another one proves
        // that the scene was loaded again rather than just emptied.
        Assert.True(before == null);
        Assert.NotNull(Find<Logout>());
    }
}
