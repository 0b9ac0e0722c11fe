/*
 * Drives the server over HTTP through whole account journeys and checks both the answers and the
 * rows left in the database. The inherited Api is started afresh for each test, so counts begin
 * from an empty file; the learner limit test starts a second harness because it needs its own
 * options. Answers are often compared through Reply.Shape, which pins the keys, their order and
 * their JSON kinds but leaves the message wording free. Later steps depend on earlier ones, since
 * the token comes from the login and the learner ids from the server's own list.
 */
using System.Net;

namespace Tavrin.LocalServer.Tests;

public sealed class JourneyTests : ServerTest
{
    [Fact]
    public async Task A_parent_registers_signs_in_manages_learners_reports_play_and_signs_out()
    {
        // The empty phone is part of the check: registration has to succeed without a number.
        var registered = await Api.PostAsync("/register",
            """{"name":"Ana Lim","email":"ana@example.com","phone":"","password":"Correct-Horse-7"}""");
        Assert.Equal("success:True,message:String", Reply.Shape(registered.Json));

        var login = await Api.PostAsync("/login", """{"email":"ana@example.com","password":"Correct-Horse-7"}""");
        Assert.Equal("success:True,message:String,user:Object,token:String", Reply.Shape(login.Json));
        Assert.Equal("name:String,email:String", Reply.Shape(login.Json.GetProperty("user")));
        var token = login.Json.GetProperty("token").GetString()!;

        var profile = await Api.PostAsync("/profile", "{}", token);
        Assert.Equal("success:True,message:String,user:Object", Reply.Shape(profile.Json));
        Assert.Equal("Ana Lim", profile.Json.GetProperty("user").GetProperty("name").GetString());
        Assert.Equal("ana@example.com", profile.Json.GetProperty("user").GetProperty("email").GetString());

        var none = await Api.PostAsync("/learner/all", "{}", token);
        Assert.Equal("success:True,message:String,learners:Array", Reply.Shape(none.Json));
        Assert.Equal(0, none.Json.GetProperty("learners").GetArrayLength());

        // Quotes, a backslash and a non-ASCII letter must come back unchanged after JSON and the
        // database. The name is sent through the serializer because it would break a hand-written
        // JSON string.
        const string quotedName = "Bee \"Busy\" Ünal\\";
        Assert.True((await Api.PostAsync("/learner/add", ServerHarness.Json(new { name = quotedName, avatar = "3" }), token)).Success);
        Assert.True((await Api.PostAsync("/learner/add", """{"name":"Cai","avatar":"https://example.com/cai.png"}""", token)).Success);
        var learners = (await Api.PostAsync("/learner/all", "{}", token)).Json.GetProperty("learners");
        Assert.Equal("id:Number,name:String,avatar:String", Reply.Shape(learners[0]));
        // The list comes in the order the learners were added, and the ids below are picked by
        // that position.
        Assert.Equal([quotedName, "Cai"], learners.EnumerateArray().Select(learner => learner.GetProperty("name").GetString()));
        var bee = learners[0].GetProperty("id").GetInt32();
        var cai = learners[1].GetProperty("id").GetInt32();

        // With two dollar signs in front of the raw string, single braces are plain JSON and only
        // double braces insert a value.
        Assert.True((await Api.PostAsync("/learner/update", $$"""{"name":"Bee","avatar":"5","learner_id":{{bee}}}""", token)).Success);
        var updated = (await Api.PostAsync("/learner/all", "{}", token)).Json.GetProperty("learners")[0];
        Assert.Equal(("Bee", "5"), (updated.GetProperty("name").GetString(), updated.GetProperty("avatar").GetString()));

        var badge = await Api.PostAsync("/achievement/add", $$"""{"learner_id":{{bee}},"badge":12}""", token);
        // The same badge is sent a second time. Both calls must succeed, yet only one row may
        // exist, so repeating the request does no harm.
        var again = await Api.PostAsync("/achievement/add", $$"""{"learner_id":{{bee}},"badge":12}""", token);
        Assert.Equal("success:True,message:String", Reply.Shape(badge.Json));
        Assert.True(again.Success);
        Assert.Equal(1, Api.Count("achievements"));

        // The bodies mix numbers sent as strings with plain numbers, and both must be accepted.
        // The first two share subject 2, minigame 15 and level 1, the third is another game on
        // level 2, and the fourth repeats game and level under subject 9 to show that subjects are
        // kept apart.
        foreach (var session in new[]
        {
            $$"""{"learner_id":"{{bee}}","subject_id":"2","minigame_id":"15","level":"1","duration":"42"}""",
            $$"""{"learner_id":{{bee}},"subject_id":2,"minigame_id":15,"level":1,"duration":30}""",
            $$"""{"learner_id":"{{bee}}","subject_id":"2","minigame_id":"3","level":"2","duration":"5"}""",
            $$"""{"learner_id":"{{bee}}","subject_id":"9","minigame_id":"15","level":"1","duration":"7"}""",
        })
            Assert.Equal("success:True,message:String", Reply.Shape((await Api.PostAsync("/minigame/update", session, token)).Json));

        var progress = await Api.PostAsync("/minigame/all", $$"""{"learner_id":"{{bee}}","subject_id":"2"}""", token);
        Assert.Equal("success:True,message:String,minigame:Object", Reply.Shape(progress.Json));
        var subject = progress.Json.GetProperty("minigame");
        Assert.Equal("subject:String,level_1:Array,level_2:Array,level_3:Array", Reply.Shape(subject));
        var played = subject.GetProperty("level_1")[0];
        Assert.Equal("id:Number,name:String,duration:Array,counter:Number", Reply.Shape(played));
        // Minigame 15 has a counter of 2 because it was played twice in subject 2. The session of
        // 7 under subject 9 must not raise it to 3.
        Assert.Equal((15, 2), (played.GetProperty("id").GetInt32(), played.GetProperty("counter").GetInt32()));
        // Durations come back as strings in the order they were reported, even the 30 that was
        // sent as a number.
        Assert.Equal(["42", "30"], played.GetProperty("duration").EnumerateArray().Select(duration => duration.GetString()));
        Assert.Equal(1, subject.GetProperty("level_1").GetArrayLength());
        Assert.Equal(3, subject.GetProperty("level_2")[0].GetProperty("id").GetInt32());
        // A level without play is still present as an empty array, so a reader of the answer need
        // not test for a missing key.
        Assert.Equal(0, subject.GetProperty("level_3").GetArrayLength());

        Assert.True((await Api.PostAsync("/learner/delete", $$"""{"learner_id":{{cai}}}""", token)).Success);
        // This learner has a badge and four sessions. Deleting it has to take those rows along,
        // which is why all three counts below are zero.
        Assert.True((await Api.PostAsync("/learner/delete", $$"""{"learner_id":{{bee}}}""", token)).Success);
        Assert.Equal((0, 0, 0), (Api.Count("learners"), Api.Count("achievements"), Api.Count("minigame_sessions")));

        var logout = await Api.PostAsync("/logout", "{}", token);
        Assert.Equal("success:True,message:String", Reply.Shape(logout.Json));
        // The same token worked for every step above, so this 401 shows that signing out ended the
        // session on the server.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("/profile", "{}", token)).Status);
    }

    [Fact]
    public async Task Accounts_sessions_and_learners_survive_a_restart_on_the_same_file()
    {
        var (token, learnerId) = await Api.AccountWithLearnerAsync("ana@example.com");

        await Api.RestartAsync();

        // The token from before the restart is used without a new login, so the session itself
        // must have been read back from the file.
        var learners = await Api.PostAsync("/learner/all", "{}", token);
        Assert.Equal(learnerId, learners.Json.GetProperty("learners")[0].GetProperty("id").GetInt32());
        // LoginAsync asserts success itself, so this line checks that the stored password still
        // matches.
        await Api.LoginAsync("ana@example.com");
    }

    [Fact]
    public async Task The_learner_limit_refuses_one_more_learner_and_stores_nothing()
    {
        // Api already runs with default options, so a separate server is started with a limit
        // small enough to reach in three requests.
        await using var limited = await ServerHarness.StartAsync(options => options with { MaxLearners = 2 });
        await limited.RegisterAsync("ana@example.com");
        var token = await limited.LoginAsync("ana@example.com");
        var add = ServerHarness.Json(new { name = "Bee", avatar = "1" });

        var answers = new List<Reply>();
        // The same body is sent three times. Attempts 0 and 1 fill the limit of 2, equal names
        // being allowed, and attempt 2 must be refused.
        for (var attempt = 0; attempt < 3; attempt++)
            answers.Add(await limited.PostAsync("/learner/add", add, token));

        Assert.Equal([true, true, false], answers.Select(answer => answer.Success));
        // The refusal is an ordinary 200 answer with success set to false, so a client has to look
        // at the body and not only at the status.
        Assert.Equal(HttpStatusCode.OK, answers[2].Status);
        Assert.Contains("most learners", answers[2].Message);
        Assert.Equal(2, limited.Count("learners"));
    }

    /// <summary>
    /// The first argument is raw JSON text, so its quotes decide whether the duration travels as a
    /// string or as a number.
    /// </summary>
    [Theory]
    [InlineData("\"-1\"", -1)]
    [InlineData("-1", -1)]
    [InlineData("\"-30\"", -30)]
    public async Task A_session_the_app_could_not_time_is_stored_with_its_negative_duration(string duration, int stored)
    {
        var (token, learnerId) = await Api.AccountWithLearnerAsync("ana@example.com");

        // The duration is inserted without quotes of its own, unlike its neighbours, to keep the
        // JSON kind chosen by the test row.
        var reply = await Api.PostAsync("/minigame/update",
            $$"""{"learner_id":"{{learnerId}}","subject_id":"2","minigame_id":"15","level":"1","duration":{{duration}}}""", token);
        var progress = await Api.PostAsync("/minigame/all", $$"""{"learner_id":"{{learnerId}}","subject_id":"2"}""", token);

        Assert.True(reply.Success, reply.Message);
        var played = progress.Json.GetProperty("minigame").GetProperty("level_1")[0];
        // Stored as -1 and read back as the string "-1", whichever way it was sent. The invariant
        // culture keeps the minus sign the same on every machine.
        Assert.Equal([stored.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            played.GetProperty("duration").EnumerateArray().Select(d => d.GetString()));
    }
}
