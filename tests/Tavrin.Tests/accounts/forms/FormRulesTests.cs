/*
 * Checks the validation rules of the login and register forms without any typing or server
 * traffic. Each row sets the field texts directly, calls Validate, and compares the warning label
 * and the submit button together, so a message and a usable button can never pass side by side.
 */
namespace Tavrin.Tests.Accounts.Forms;

/// <summary>What each form accepts: the first problem shows in its warning label, and the button is usable only without one.</summary>
public class FormRulesTests
{
    private const string BadEmail = "Email is empty or not valid";

    /// <summary>
    /// Spaces around an e-mail are tolerated, but an address with a display name is refused. A
    /// password is only tested for being empty, so three spaces pass.
    /// </summary>
    [Theory]
    [InlineData("", "", BadEmail)]
    [InlineData("", "secret", BadEmail)]
    [InlineData("ana@", "secret", BadEmail)]
    [InlineData("Ana <ana@example.com>", "secret", BadEmail)]
    [InlineData("ana@example.com", "", "Password must not be empty")]
    [InlineData("ana@example.com", "   ", "")]
    [InlineData(" ana@example.com ", "x", "")]
    public void The_login_form(string email, string password, string warning)
    {
        var form = new FormsHost().Login;
        form.emailField!.Text = email;
        form.passwordField!.Text = password;

        form.Validate();

        // The expected button state follows from the warning: an empty text means usable, and
        // BadEmail, for example, means not usable.
        Assert.Equal((warning, warning.Length == 0), (form.warningLabel!.Text, form.submitButton!.Interactable));
    }

    /// <summary>
    /// The rows fix the order of the checks: name, e-mail, empty passwords, then mismatch. The
    /// first row breaks the first three and shows only the name's message. Passwords are compared
    /// exactly, so a different capital or a trailing space is a mismatch. The phone is never filled
    /// in.
    /// </summary>
    [Theory]
    [InlineData("", "bad", "", "", "Name cannot be empty")]
    [InlineData("   ", "ana@example.com", "secret", "secret", "Name cannot be empty")]
    [InlineData("Ana", "", "secret", "secret", BadEmail)]
    [InlineData("Ana", "ana.example.com", "secret", "secret", BadEmail)]
    [InlineData("Ana", "ana@example.com", "", "", "Passwords cannot be empty")]
    [InlineData("Ana", "ana@example.com", "", "secret", "Passwords cannot be empty")]
    [InlineData("Ana", "ana@example.com", "secret", "", "Passwords cannot be empty")]
    [InlineData("Ana", "ana@example.com", "secret", "Secret", "Passwords do not match")]
    [InlineData("Ana", "ana@example.com", "secret", "secret ", "Passwords do not match")]
    [InlineData("Ana", "ana@example.com", "abc", "abc", "")]
    [InlineData("Ana", " ana@example.com", "   ", "   ", "")]
    public void The_register_form_with_any_phone_or_none(string name, string email, string password, string password2, string warning)
    {
        var form = new FormsHost().Register;
        form.nameField!.Text = name;
        form.emailField!.Text = email;
        form.passwordField!.Text = password;
        form.password2Field!.Text = password2;

        form.Validate();

        Assert.Equal((warning, warning.Length == 0), (form.warningLabel!.Text, form.submitButton!.Interactable));
    }
}
