/*
 * Pins down which e-mail GetEmail picks when a user's own address and those of the linked
 * providers disagree. Each row gives the candidates in order of preference together with the
 * winner.
 */
using Tavrin.Firebase;

namespace Tavrin.Tests.Accounts.Firebase;

public sealed class FirebaseUserEmailTests
{
    [Theory]
    [InlineData("own@example.com", "", "", "own@example.com")]
    [InlineData("", "not-an-email", "second@example.com", "second@example.com")]
    [InlineData("", "first@example.com", "second@example.com", "first@example.com")]
    [InlineData("broken", "also broken", "last broken", "last broken")]
    public void The_e_mail_is_the_users_own_else_the_first_valid_providers_else_the_last_providers(string own, string first, string second, string expected)
    {
        // Empty strings are dropped before providers are built, so the first row has none at all
        // and the second has two.
        var providers = new[] { first, second }.Where(e => e.Length > 0).Select((e, i) => new FirebaseProviderInfo("p" + i, "id" + i, e, "")).ToList();
        var user = new FirebaseUser("user", own, "", "", providers);

        Assert.Equal(expected, user.GetEmail());
    }

    /// <summary>
    /// GetEmail is an extension method, so calling it on a null user runs its body instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void No_user_has_no_e_mail() => Assert.Null(((FirebaseUser?)null).GetEmail());
}
