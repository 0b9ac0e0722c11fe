/*
 * Checks the limits on wrong passwords, counted per account and per client, using a clock that the
 * tests move by hand. Setup registers two accounts, so one can be locked while the other shows
 * whether the lock reaches further. The loops take their counts from the default options, and
 * Login returns the raw reply, whereas api.LoginAsync asserts success.
 */
using System.Net;

namespace Tavrin.LocalServer.Tests;

public sealed class SignInThrottleTests : IAsyncLifetime
{
    private readonly ManualClock clock = new();
    private ServerHarness api = null!;

    public async Task InitializeAsync()
    {
        api = await ServerHarness.StartAsync(options => options with { Clock = clock });
        await api.RegisterAsync("ana@example.com");
        await api.RegisterAsync("bea@example.com", "Bea Tan");
    }

    public Task DisposeAsync() => api.DisposeAsync();

    private static LocalServerOptions Defaults { get; } = new();

    [Fact]
    public async Task Wrong_passwords_lock_their_account_for_a_short_time_with_a_clear_message_while_other_accounts_sign_in()
    {
        // Guesses use the capitalised address and the lock is then tested with the lower-case one,
        // so both must share a count. The guess that reaches the limit still gets the ordinary
        // answer.
        for (var i = 0; i < Defaults.WrongPasswordsPerAccount; i++)
            Assert.Equal("Incorrect e-mail or password", (await Login("ANA@example.com", "guess-" + i)).Message);

        // Even the right password is refused during the lock, otherwise guessing could go on.
        var locked = await Login("ana@example.com", ServerHarness.Password);

        Assert.Equal(HttpStatusCode.TooManyRequests, locked.Status);
        Assert.Equal((false, "Too many wrong passwords. Please wait 60 seconds before trying again."), (locked.Success, locked.Message));
        Assert.Equal(Defaults.SignInLockTime, locked.RetryAfter);
        await api.LoginAsync("bea@example.com");

        // With a lock of 60 seconds, 40 have passed and 20 remain. The refused attempt above did
        // not start the time again.
        clock.Advance(Defaults.SignInLockTime - TimeSpan.FromSeconds(20));
        Assert.Equal("Too many wrong passwords. Please wait 20 seconds before trying again.", (await Login("ana@example.com", ServerHarness.Password)).Message);
        clock.Advance(TimeSpan.FromSeconds(20));
        await api.LoginAsync("ana@example.com");
    }

    [Fact]
    public async Task A_right_password_clears_the_count_and_old_mistakes_are_forgotten()
    {
        // Starting at 1 gives one guess fewer than the limit: a limit of 5 would mean 4 guesses.
        for (var i = 1; i < Defaults.WrongPasswordsPerAccount; i++)
            await Login("ana@example.com", "guess");
        await api.LoginAsync("ana@example.com");
        // Together with the first round this would exceed the limit, so the round stays unlocked
        // only if the successful login cleared the count.
        for (var i = 1; i < Defaults.WrongPasswordsPerAccount; i++)
            await Login("ana@example.com", "guess");
        clock.Advance(TimeSpan.FromMinutes(16));

        // Without the long pause this would be the guess that reaches the limit, and the login
        // below would then be locked out.
        var again = await Login("ana@example.com", "guess");

        Assert.Equal((HttpStatusCode.OK, "Incorrect e-mail or password"), (again.Status, again.Message));
        await api.LoginAsync("ana@example.com");
    }

    [Fact]
    public async Task One_client_trying_many_addresses_is_locked_whichever_address_it_tries_next()
    {
        // A different address each time keeps each account's own count at one, so only the
        // client's count can cause the lock.
        for (var i = 0; i < Defaults.WrongPasswordsPerClient; i++)
            await Login($"someone{i}@example.com", "guess");

        // This account has no wrong guesses and the password is right, which leaves the client as
        // the reason for the refusal.
        var next = await Login("bea@example.com", ServerHarness.Password);

        Assert.Equal(HttpStatusCode.TooManyRequests, next.Status);
        clock.Advance(Defaults.SignInLockTime);
        await api.LoginAsync("bea@example.com");
    }

    private Task<Reply> Login(string email, string password) => api.PostAsync("/login", ServerHarness.Json(new { email, password }));
}
