/*
 * Checks that a learner can be reached only through the account that owns it. One test sends a
 * stranger's token to the endpoints that take a learner id and compares the refusal with the
 * answer for an id that does not exist; the other compares the learner lists of two accounts.
 */
using System.Net;

namespace Tavrin.LocalServer.Tests;

public sealed class OwnershipTests : ServerTest
{
    /// <summary>
    /// Attribute arguments must be constants and the id is known only at run time, so {learner} is
    /// plain text that the test replaces before sending.
    /// </summary>
    [Theory]
    [InlineData("/learner/update", """{"name":"Mine now","avatar":"2","learner_id":{learner}}""")]
    [InlineData("/learner/delete", """{"learner_id":{learner}}""")]
    [InlineData("/achievement/add", """{"learner_id":{learner},"badge":3}""")]
    [InlineData("/minigame/update", """{"learner_id":"{learner}","subject_id":"1","minigame_id":"1","level":"1","duration":"9"}""")]
    [InlineData("/minigame/all", """{"learner_id":"{learner}","subject_id":"1"}""")]
    public async Task Another_account_cannot_touch_a_learner_and_sees_what_a_missing_learner_gives(string path, string body)
    {
        var (ownerToken, learnerId) = await Api.AccountWithLearnerAsync("owner@example.com");
        var (strangerToken, _) = await Api.AccountWithLearnerAsync("stranger@example.com");
        // Taken after both accounts are signed in, since that adds rows of its own. Any later
        // difference comes from the two requests below.
        var before = Api.Snapshot();

        var stranger = await Api.PostAsync(path, body.Replace("{learner}", learnerId.ToString()), strangerToken);
        // The owner asks for an id far above those in a fresh database. Equal status and message
        // mean a stranger cannot learn from the answer whether a learner exists.
        var missing = await Api.PostAsync(path, body.Replace("{learner}", "999999"), ownerToken);

        Assert.Equal(HttpStatusCode.NotFound, stranger.Status);
        Assert.Equal((missing.Status, missing.Message), (stranger.Status, stranger.Message));
        Assert.False(stranger.Success);
        Assert.Equal(before, Api.Snapshot());
    }

    [Fact]
    public async Task An_account_lists_only_its_own_learners()
    {
        var (ownerToken, ownerLearner) = await Api.AccountWithLearnerAsync("owner@example.com");
        var (strangerToken, strangerLearner) = await Api.AccountWithLearnerAsync("stranger@example.com");

        Assert.Equal([ownerLearner], await LearnerIdsAsync(ownerToken));
        Assert.Equal([strangerLearner], await LearnerIdsAsync(strangerToken));
    }

    /// <summary>
    /// Returns the ids in the order the server lists them, so the callers' comparison also fails on
    /// an extra learner.
    /// </summary>
    private async Task<int[]> LearnerIdsAsync(string token)
    {
        var learners = (await Api.PostAsync("/learner/all", "{}", token)).Json.GetProperty("learners");
        return learners.EnumerateArray().Select(learner => learner.GetProperty("id").GetInt32()).ToArray();
    }
}
