/*
 * Tests how long a session lives without use, with time supplied by a ManualClock so that no test
 * has to wait. The clock is handed to the server through its options and is shared by test and
 * server, so each Advance takes effect on the next request. One test follows a session through use
 * and expiry, the other does so after altering the database file between two starts.
 */
using System.Net;
using Microsoft.Data.Sqlite;

namespace Tavrin.LocalServer.Tests;

public sealed class SessionIdleTests : IAsyncLifetime
{
    /// <summary>
    /// Read from the default options, so the tests follow a changed default.
    /// </summary>
    private static readonly TimeSpan IdleTimeout = new LocalServerOptions().SessionIdleTimeout;
    private readonly ManualClock clock = new();
    private ServerHarness api = null!;

    public async Task InitializeAsync()
    {
        api = await ServerHarness.StartAsync(options => options with { Clock = clock });
        await api.RegisterAsync("ana@example.com");
    }

    public Task DisposeAsync() => api.DisposeAsync();

    [Fact]
    public async Task A_session_in_use_lives_on_and_one_left_unused_too_long_answers_like_a_signed_out_one()
    {
        var token = await api.LoginAsync("ana@example.com");
        // A second session of the same account, signed out at once to obtain the reference answer
        // for a dead token.
        var signedOut = await api.LoginAsync("ana@example.com");
        await api.PostAsync("/logout", "{}", signedOut);
        var revoked = await api.PostAsync("/profile", "{}", signedOut);

        // Two steps, each a minute short of the limit, add up to more than one whole timeout. The
        // second request can succeed only if the first one renewed the session.
        clock.Advance(IdleTimeout - TimeSpan.FromMinutes(1));
        Assert.True((await api.PostAsync("/profile", "{}", token)).Success);
        clock.Advance(IdleTimeout - TimeSpan.FromMinutes(1));
        Assert.True((await api.PostAsync("/learner/all", "{}", token)).Success);
        clock.Advance(IdleTimeout + TimeSpan.FromMinutes(1));
        var expired = await api.PostAsync("/profile", "{}", token);

        Assert.Equal(HttpStatusCode.Unauthorized, expired.Status);
        Assert.Equal(revoked.Json.ToString(), expired.Json.ToString());
        // The clock is now one minute past the last successful use, well within the limit. The
        // continued refusal shows that the expired session was ended for good.
        clock.Advance(-IdleTimeout);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.PostAsync("/profile", "{}", token)).Status);
    }

    [Fact]
    public async Task A_database_from_before_idle_times_keeps_its_sessions()
    {
        var token = await api.LoginAsync("ana@example.com");
        // The server is stopped so that the table can be altered from outside.
        await api.Server.StopAsync();
        using (var connection = new SqliteConnection($"Data Source={api.DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var drop = connection.CreateCommand();
            drop.CommandText = "ALTER TABLE tokens DROP COLUMN last_used";
            drop.ExecuteNonQuery();
        }

        await api.InitializeAsync();

        // The session has no recorded time of use at this point and must still be accepted after
        // the start.
        Assert.True((await api.PostAsync("/profile", "{}", token)).Success);
        // From then on the idle limit applies to it as to any other session.
        clock.Advance(IdleTimeout + TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.PostAsync("/profile", "{}", token)).Status);
    }
}
