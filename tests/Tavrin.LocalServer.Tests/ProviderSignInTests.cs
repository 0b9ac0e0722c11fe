/*
 * Covers sign-in with a provider's token when the server asks the AcceptProviderToken hook to
 * judge it. The tests plug in TrustOnlyTestToken or no hook at all, post to a provider's login
 * path, and then look at the answer and the database. Each test starts its own harness because the
 * hook is set through the start options.
 */
using System.Net;

namespace Tavrin.LocalServer.Tests;

public sealed class ProviderSignInTests
{
    /// <summary>
    /// Vouches for a single token and returns null, meaning refusal, for others, whatever the
    /// provider. The capitals in the address matter: the tests register or sign in with the
    /// lower-case form and expect the same account.
    /// </summary>
    private static ProviderAccount? TrustOnlyTestToken(string provider, string token) =>
        token == "test-token" ? new ProviderAccount("Ana Lim", "Ana@Example.com") : null;

    /// <summary>
    /// In order: a good token without a hook, a token the hook rejects, an unknown provider even
    /// though the hook would accept, a body without the token key, and JSON that is cut off.
    /// </summary>
    [Theory]
    [InlineData(false, "google", """{"token":"test-token"}""", HttpStatusCode.Unauthorized)]
    [InlineData(true, "apple", """{"token":"forged"}""", HttpStatusCode.Unauthorized)]
    [InlineData(true, "myspace", """{"token":"test-token"}""", HttpStatusCode.NotFound)]
    [InlineData(true, "facebook", """{"access":"test-token"}""", HttpStatusCode.BadRequest)]
    [InlineData(true, "facebook", """{"token":""", HttpStatusCode.BadRequest)]
    public async Task An_unverified_provider_sign_in_is_refused_with_an_error_text(bool hooked, string provider, string body, HttpStatusCode status)
    {
        await using var api = await ServerHarness.StartAsync(options => options with { AcceptProviderToken = hooked ? TrustOnlyTestToken : null });

        var reply = await api.PostAsync("/login/" + provider, body);

        Assert.Equal(status, reply.Status);
        Assert.False(reply.Success);
        Assert.False(string.IsNullOrWhiteSpace(reply.Json.GetProperty("error").GetString()));
        Assert.Equal(0, api.Count("tokens"));
    }

    [Fact]
    public async Task A_vouched_provider_token_signs_in_to_the_account_with_that_e_mail()
    {
        await using var api = await ServerHarness.StartAsync(options => options with { AcceptProviderToken = TrustOnlyTestToken });
        // The account exists with a password before the provider sign-in, and its learner id
        // serves as proof of which account the new token opens.
        var (_, learnerId) = await api.AccountWithLearnerAsync("ana@example.com");

        var reply = await api.PostAsync("/login/google", """{"token":"test-token"}""");

        Assert.Equal("success:True,message:String,user:Object,token:String", Reply.Shape(reply.Json));
        var token = reply.Json.GetProperty("token").GetString();
        var learners = (await api.PostAsync("/learner/all", "{}", token)).Json.GetProperty("learners");
        Assert.Equal(learnerId, learners[0].GetProperty("id").GetInt32());
        Assert.Equal(1, api.Count("accounts"));
    }

    [Fact]
    public async Task A_first_provider_sign_in_creates_an_account_without_a_password()
    {
        await using var api = await ServerHarness.StartAsync(options => options with { AcceptProviderToken = TrustOnlyTestToken });

        var reply = await api.PostAsync("/login/apple", """{"token":"test-token"}""");
        // The account has no password, and an empty one must not count as a match for that.
        var passwordLogin = await api.PostAsync("/login", """{"email":"ana@example.com","password":""}""");

        Assert.True(reply.Success);
        // The address is shown with the letter case the provider gave.
        Assert.Equal("Ana@Example.com", reply.Json.GetProperty("user").GetProperty("email").GetString());
        Assert.False(passwordLogin.Success);
    }
}
