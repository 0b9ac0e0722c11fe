using System.Globalization;
using Microsoft.Net.Http.Headers;

namespace Tavrin.LocalServer;

/// <summary>
/// Slows password guessing: after too many wrong passwords for one e-mail address, or from one client, that address or
/// client is locked for a short time and every password sign-in it makes is refused with 429 and the seconds to wait.
/// Other addresses stay open. A wrong password is forgotten after a quiet spell; a right one clears its address's count.
/// Unknown addresses count like known ones, so a lock tells nothing about which accounts exist.
/// </summary>
internal sealed class SignInThrottle(LocalServerOptions options)
{
    private static readonly TimeSpan FailureMemory = TimeSpan.FromMinutes(15);

    private readonly Dictionary<string, Attempts> byAccount = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Attempts> byClient = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <exception cref="RequestRejectedException">The address or the client is locked (429, with Retry-After set on the response).</exception>
    public void EnsureAllowed(HttpContext context, string emailKey)
    {
        var now = options.Clock.GetUtcNow();
        TimeSpan wait;
        lock (gate)
            wait = Max(LockedFor(byAccount, emailKey, now), LockedFor(byClient, Client(context), now));
        if (wait <= TimeSpan.Zero)
            return;
        var seconds = (int)Math.Ceiling(wait.TotalSeconds);
        context.Response.Headers[HeaderNames.RetryAfter] = seconds.ToString(CultureInfo.InvariantCulture);
        throw new RequestRejectedException(StatusCodes.Status429TooManyRequests,
            $"Too many wrong passwords. Please wait {seconds} seconds before trying again.");
    }

    public void Failed(HttpContext context, string emailKey)
    {
        var now = options.Clock.GetUtcNow();
        lock (gate)
        {
            Forget(now);
            Count(byAccount, emailKey, options.WrongPasswordsPerAccount, now);
            Count(byClient, Client(context), options.WrongPasswordsPerClient, now);
        }
    }

    public void Succeeded(string emailKey)
    {
        lock (gate)
            byAccount.Remove(emailKey);
    }

    private static string Client(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "";

    private static TimeSpan LockedFor(Dictionary<string, Attempts> table, string key, DateTimeOffset now) =>
        table.TryGetValue(key, out var attempts) ? attempts.LockedUntil - now : TimeSpan.Zero;

    private void Count(Dictionary<string, Attempts> table, string key, int limit, DateTimeOffset now)
    {
        var attempts = table.TryGetValue(key, out var known) ? known : table[key] = new Attempts();
        attempts.Failures++;
        attempts.LastFailure = now;
        if (attempts.Failures < limit)
            return;
        attempts.Failures = 0;
        attempts.LockedUntil = now + options.SignInLockTime;
    }

    /// <summary>Drops what no longer counts, so the tables hold only recent trouble.</summary>
    private void Forget(DateTimeOffset now)
    {
        foreach (var table in new[] { byAccount, byClient })
            foreach (var (key, attempts) in table)
                if (now - Max(attempts.LastFailure, attempts.LockedUntil) > FailureMemory)
                    table.Remove(key);
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private static DateTimeOffset Max(DateTimeOffset a, DateTimeOffset b) => a > b ? a : b;

    private sealed class Attempts
    {
        public int Failures;
        public DateTimeOffset LastFailure;
        public DateTimeOffset LockedUntil;
    }
}
