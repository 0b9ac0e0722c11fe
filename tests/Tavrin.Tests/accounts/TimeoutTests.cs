/*
 * Checks what happens to account calls that the server never answers, by holding the scripted
 * server and moving engine time by hand. The profile and logout tests step to just short of a
 * limit, assert that nothing has changed, then step just past it and read the outcome. The sign-in
 * test steps far ahead instead and expects no callback.
 */
using Tavrin.API;

namespace Tavrin.Tests.Accounts;

/// <summary>The two time-outs run on the engine's stepped time, so they are checked without waiting.</summary>
public class TimeoutTests
{
    [Fact]
    public void A_profile_refresh_that_gets_no_answer_fails_after_3_seconds_and_leaves_the_session_alone()
    {
        var app = new AccountsHost();
        app.SignIn();
        app.Server.Hold();
        var outcomes = new List<(bool Success, string Message)>();

        app.Manager.GetProfile((s, m, _) => outcomes.Add((s, m)));
        // 2.95 s and the later 0.1 s add up to 3.05 s, so the two steps bracket the 3-second limit
        // without landing on it.
        app.Host.StepSeconds(2.95f);
        Assert.Empty(outcomes);

        app.Host.StepSeconds(0.1f);
        Assert.Equal([(false, ServerCall.TimeoutText)], outcomes);
        Assert.True(Authentication.IsLoggedIn);
        // The server is asked about the cancellation one frame after the callback, so both need
        // not fall in the same frame.
        app.Host.Step();
        Assert.True(app.Server.SawCancellation);
    }

    [Fact]
    public void A_logout_that_gets_no_answer_signs_out_locally_after_1_second()
    {
        var app = new AccountsHost();
        app.SignIn();
        app.Server.Hold();
        var outcomes = new List<(bool Success, string Message)>();
        var logouts = 0;
        LoginAccess.onLogout += () => logouts++;

        app.Manager.Logout((s, m) => outcomes.Add((s, m)));
        app.Host.StepSeconds(0.95f);
        Assert.Equal((0, true), (logouts, Authentication.IsLoggedIn));

        app.Host.StepSeconds(0.1f);
        Assert.Equal([(false, ServerCall.TimeoutText)], outcomes);
        // The callback reports failure, yet the logout event has fired once and the session is
        // gone: the local sign-out does not depend on the answer.
        Assert.Equal((1, false), (logouts, Authentication.IsLoggedIn));
    }

    [Fact]
    public void A_sign_in_has_no_time_out_of_its_own()
    {
        var app = new AccountsHost();
        app.Server.Hold();
        var outcomes = 0;

        app.Manager.StartRoutine(app.Manager.RequestLogin(AccountsHost.Email, "secret-1", (_, _, _) => outcomes++));
        app.Host.StepSeconds(30f);

        Assert.Equal(0, outcomes);
    }
}
