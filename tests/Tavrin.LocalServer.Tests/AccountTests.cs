/*
 * Exercises registration, sign-in and sign-out over HTTP, and checks both the reply and what the
 * database holds afterwards. Refusals for wrong credentials or fields arrive as status 200 with
 * success false and a message, while a dead token gets 401. Tests go through the inherited Api
 * harness, whose Count reads the number of rows in a table, so a refusal that still wrote
 * something is caught.
 */
using System.Buffers.Text;
using System.Net;
using System.Text;

namespace Tavrin.LocalServer.Tests;

public sealed class AccountTests : ServerTest
{
    /// <summary>
    /// A known address with a wrong password and an unknown address must get the same reply, so
    /// that it does not reveal which addresses have accounts.
    /// </summary>
    [Theory]
    [InlineData("ana@example.com", "wrong-password")]
    [InlineData("nobody@example.com", ServerHarness.Password)]
    [InlineData("ana@example.com", "correct-horse-7")]
    public async Task A_wrong_e_mail_or_password_is_refused_with_one_message_and_no_token(string email, string password)
    {
        await Api.RegisterAsync("ana@example.com");
        var tokensBefore = Api.Count("tokens");

        var reply = await Api.PostAsync("/login", ServerHarness.Json(new { email, password }));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.False(reply.Success);
        Assert.Equal("Incorrect e-mail or password", reply.Message);
        // The property must be absent altogether; a null token would fail here too.
        Assert.False(reply.Json.TryGetProperty("token", out _));
        Assert.Equal(tokensBefore, Api.Count("tokens"));
    }

    [Fact]
    public async Task Signing_in_ignores_the_letter_case_of_the_e_mail()
    {
        await Api.RegisterAsync("Ana@Example.com");

        // The login itself is the check: the address differs from the registered one in case
        // alone.
        await Api.LoginAsync("ana@EXAMPLE.COM");
    }

    /// <summary>
    /// The last case adds spaces around the address, so trimming is covered as well as case.
    /// </summary>
    [Theory]
    [InlineData("ana@example.com")]
    [InlineData("ANA@example.COM")]
    [InlineData(" ana@example.com ")]
    public async Task Registering_an_e_mail_twice_is_refused_whatever_its_case(string again)
    {
        await Api.RegisterAsync("Ana@Example.com");

        var reply = await Api.PostAsync("/register",
            ServerHarness.Json(new { name = "Other", email = again, phone = "", password = "another-pass" }));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.False(reply.Success);
        Assert.Equal("An account with this e-mail already exists", reply.Message);
        Assert.Equal(1, Api.Count("accounts"));
    }

    /// <summary>
    /// Each refused row spoils one field and leaves the others valid, so the message can be tied to
    /// that field. The last two rows mark the password limit: 4 characters are refused, 5 are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("  ", "ana@example.com", "12345", false, "Name is required")]
    [InlineData("Ana", "ana.example.com", "12345", false, "Enter a valid e-mail address")]
    [InlineData("Ana", "ana@example", "12345", false, "Enter a valid e-mail address")]
    [InlineData("Ana", "ana@@example.com", "12345", false, "Enter a valid e-mail address")]
    [InlineData("Ana", "ana@example.com", "1234", false, "Password must be at least 5 characters long")]
    [InlineData("Ana", "ana@example.com", "12345", true, "Registration successful; you can sign in now")]
    public async Task Registration_checks_its_fields(string name, string email, string password, bool accepted, string message)
    {
        var reply = await Api.PostAsync("/register", ServerHarness.Json(new { name, email, phone = "", password }));

        Assert.Equal((HttpStatusCode.OK, accepted, message), (reply.Status, reply.Success, reply.Message));
        Assert.Equal(accepted ? 1 : 0, Api.Count("accounts"));
    }

    [Fact]
    public async Task A_logged_out_token_is_refused_everywhere_including_a_second_logout()
    {
        await Api.RegisterAsync("ana@example.com");
        var token = await Api.LoginAsync("ana@example.com");
        // A second session of the same account, used at the end to show that signing out ends one
        // token and not the others.
        var other = await Api.LoginAsync("ana@example.com");
        Assert.True((await Api.PostAsync("/logout", "{}", token)).Success);

        var replay = await Api.PostAsync("/logout", "{}", token);
        var profile = await Api.PostAsync("/profile", "{}", token);

        Assert.Equal((HttpStatusCode.Unauthorized, false), (replay.Status, replay.Success));
        Assert.Equal(HttpStatusCode.Unauthorized, profile.Status);
        Assert.True((await Api.PostAsync("/profile", "{}", other)).Success);
    }

    [Fact]
    public async Task Neither_the_password_nor_a_token_is_stored_in_the_clear()
    {
        await Api.RegisterAsync("ana@example.com");
        var tokens = new[] { await Api.LoginAsync("ana@example.com"), await Api.LoginAsync("ana@example.com") };
        // The server is stopped before its files are read from disk.
        await Api.Server.StopAsync();

        // Takes in every file in the database's folder, so data left in a side file next to the
        // database is searched too.
        var stored = Directory.GetFiles(Path.GetDirectoryName(Api.DatabasePath)!).SelectMany(File.ReadAllBytes).ToArray();

        // Guards the searches below, which would pass on no bytes at all.
        Assert.NotEmpty(stored);
        Assert.Equal(-1, stored.AsSpan().IndexOf(Encoding.UTF8.GetBytes(ServerHarness.Password)));
        foreach (var token in tokens)
        {
            Assert.Equal(-1, stored.AsSpan().IndexOf(Encoding.UTF8.GetBytes(token)));
            // A token could also be stored as the raw bytes it encodes, which a search for its
            // text would miss.
            Assert.Equal(-1, stored.AsSpan().IndexOf(Base64Url.DecodeFromChars(token)));
        }
    }
}
