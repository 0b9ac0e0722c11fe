namespace Tavrin.LocalServer;

/// <summary>How a <see cref="LocalServer"/> is started.</summary>
public sealed record LocalServerOptions
{
    /// <summary>The only host the server binds to: it never listens beyond this machine.</summary>
    public const string LoopbackHost = "127.0.0.1";

    /// <summary>The SQLite database file; null keeps everything in memory for the server's lifetime.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>Must be 127.0.0.1; anything else is refused.</summary>
    public string Host { get; init; } = LoopbackHost;

    /// <summary>The TCP port; 0 picks a free one (read it back from <see cref="LocalServer.BaseAddress"/>).</summary>
    public int Port { get; init; }

    /// <summary>The most learners one account may hold; null for no limit (the app enforces its own).</summary>
    public int? MaxLearners { get; init; }

    /// <summary>
    /// How long a session may go unused before its token stops working (it then answers 401, as a signed-out one does).
    /// Every authorised request starts the time again. 30 days by default, so a parent who opens the app now and then
    /// stays signed in, while a token left on a machine no one uses runs out.
    /// </summary>
    public TimeSpan SessionIdleTimeout { get; init; } = TimeSpan.FromDays(30);

    /// <summary>
    /// Wrong passwords for one e-mail address before it is locked for <see cref="SignInLockTime"/>; a right password starts
    /// the count again, and so do 15 minutes without a wrong one.
    /// </summary>
    public int WrongPasswordsPerAccount { get; init; } = 5;

    /// <summary>
    /// Wrong passwords from one client address (whatever the e-mail) before that client is locked. Higher than the
    /// per-account limit: on loopback every program on the machine is the same client, so only someone trying many
    /// accounts reaches it, while guessing at one account locks that account alone.
    /// </summary>
    public int WrongPasswordsPerClient { get; init; } = 20;

    /// <summary>How long a locked e-mail address or client is refused, right password or not.</summary>
    public TimeSpan SignInLockTime { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The server's clock for session idle time and sign-in locks; tests set their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Google, Apple and Facebook tokens cannot be verified offline, so /login/{provider} refuses every
    /// token unless this check vouches for it. It gets the provider ("google", "apple" or "facebook") and
    /// the token, and returns the account the token stands for, or null to refuse it. Meant for tests and
    /// local trials; an account is created on first sign-in and matched by e-mail afterwards.
    /// </summary>
    public Func<string, string, ProviderAccount?>? AcceptProviderToken { get; init; }

    /// <summary>The providers' user-info and token endpoints, used when <see cref="AcceptProviderToken"/> is not set.</summary>
    public ProviderOptions Providers { get; init; } = new();
}

/// <summary>The person a sign-in provider's token stands for.</summary>
public sealed record ProviderAccount(string Name, string Email);
