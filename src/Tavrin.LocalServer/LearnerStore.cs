/*
 * Keeps learners, their badges and their played minigames in the database. Each method passes
 * ServerDatabase.RunAsync a delegate that does its SQL, with the account id supplied by the
 * caller. Updates and deletes put the account in their WHERE clause; methods working on
 * achievements or sessions call RequireOwnLearner first, because those statements name only the
 * learner. Either way a learner the account does not own ends in the LearnerNotFound exception.
 */
namespace Tavrin.LocalServer;

internal enum AddLearnerOutcome { Added, LimitReached }

internal enum AchievementOutcome { Saved, AlreadySaved }

internal sealed record MinigameSession(int LearnerId, int SubjectId, int MinigameId, int Level, int Duration);

/// <summary>
/// Carries no learner or subject, since the query that fills it fixes both.
/// </summary>
internal sealed record PlayedSession(int Level, int MinigameId, int Duration);

/// <summary>
/// Learners and what they earn and play. Every operation on one learner is scoped to the calling
/// account, so a learner of another account looks exactly like one that does not exist.
/// </summary>
internal sealed class LearnerStore(ServerDatabase database)
{
    /// <summary>
    /// The row getters go by position, so they must follow the SELECT's column order. An account
    /// without learners gets an empty list.
    /// </summary>
    public Task<List<LearnerInfo>> ListAsync(long accountId) => database.RunAsync(sql => sql.Query(
        "SELECT id, name, avatar FROM learners WHERE account_id = $account ORDER BY id",
        row => new LearnerInfo(row.GetInt32(0), row.GetString(1), row.GetString(2)),
        ("$account", accountId)));

    public Task<AddLearnerOutcome> AddAsync(long accountId, string name, string avatar, int? maxLearners) => database.RunAsync(sql =>
    {
        var count = sql.ScalarInt64("SELECT COUNT(*) FROM learners WHERE account_id = $account", ("$account", accountId));
        // The count is taken before the insert: with a limit of 3, a count of 2 still adds the
        // third learner and a count of 3 is refused. A null limit skips the test.
        if (maxLearners is { } most && count >= most)
            return AddLearnerOutcome.LimitReached;
        sql.Execute(
            "INSERT INTO learners (account_id, name, avatar) VALUES ($account, $name, $avatar)",
            ("$account", accountId), ("$name", name), ("$avatar", avatar));
        return AddLearnerOutcome.Added;
    });

    public Task UpdateAsync(long accountId, int learnerId, string name, string avatar) => database.RunAsync(sql =>
    {
        var changed = sql.Execute(
            "UPDATE learners SET name = $name, avatar = $avatar WHERE id = $learner AND account_id = $account",
            ("$name", name), ("$avatar", avatar), ("$learner", learnerId), ("$account", accountId));
        // SQLite counts matched rows even when the new values equal the old, so saving an
        // unchanged learner still gives 1; 0 means no such learner in this account.
        if (changed != 1)
            throw RequestRejectedException.LearnerNotFound();
    });

    /// <summary>Deletes the learner with its achievements and minigame sessions.</summary>
    public Task DeleteAsync(long accountId, int learnerId) => database.RunAsync(sql =>
    {
        // Names the learners table alone, so removing the dependent achievements and sessions
        // rests on the database schema, not on this method.
        var deleted = sql.Execute(
            "DELETE FROM learners WHERE id = $learner AND account_id = $account",
            ("$learner", learnerId), ("$account", accountId));
        if (deleted != 1)
            throw RequestRejectedException.LearnerNotFound();
    });

    public Task<AchievementOutcome> AddAchievementAsync(long accountId, int learnerId, int badge) => database.RunAsync(sql =>
    {
        RequireOwnLearner(sql, accountId, learnerId);
        // A uniqueness conflict inserts nothing and gives 0 rows instead of an error, which is
        // reported as AlreadySaved; the existing row keeps its first earned time.
        var inserted = sql.Execute(
            "INSERT INTO achievements (learner_id, badge, earned) VALUES ($learner, $badge, $now) ON CONFLICT DO NOTHING",
            ("$learner", learnerId), ("$badge", badge), ("$now", SqlSession.Now()));
        return inserted == 1 ? AchievementOutcome.Saved : AchievementOutcome.AlreadySaved;
    });

    public Task RecordSessionAsync(long accountId, MinigameSession session) => database.RunAsync(sql =>
    {
        RequireOwnLearner(sql, accountId, session.LearnerId);
        // There is no conflict clause here, unlike for achievements: each call is meant to add a
        // row, even for the same minigame and level.
        sql.Execute(
            """
            INSERT INTO minigame_sessions (learner_id, subject_id, minigame_id, level, duration, recorded)
            VALUES ($learner, $subject, $minigame, $level, $duration, $now)
            """,
            ("$learner", session.LearnerId), ("$subject", session.SubjectId), ("$minigame", session.MinigameId),
            ("$level", session.Level), ("$duration", session.Duration), ("$now", SqlSession.Now()));
    });

    /// <summary>The learner's sessions in one subject, oldest first.</summary>
    public Task<List<PlayedSession>> SessionsAsync(long accountId, int learnerId, int subjectId) => database.RunAsync(sql =>
    {
        // Without this check another account's learner would yield its sessions; an own learner
        // with no play yields an empty list.
        RequireOwnLearner(sql, accountId, learnerId);
        return sql.Query(
            "SELECT level, minigame_id, duration FROM minigame_sessions WHERE learner_id = $learner AND subject_id = $subject ORDER BY id",
            row => new PlayedSession(row.GetInt32(0), row.GetInt32(1), row.GetInt32(2)),
            ("$learner", learnerId), ("$subject", subjectId));
    });

    /// <summary>
    /// The scalar is null when no row matches both ids. It runs on the caller's SqlSession, inside
    /// the same delegate as the statement it protects.
    /// </summary>
    private static void RequireOwnLearner(SqlSession sql, long accountId, int learnerId)
    {
        if (sql.ScalarInt64("SELECT id FROM learners WHERE id = $learner AND account_id = $account",
                ("$learner", learnerId), ("$account", accountId)) is null)
            throw RequestRejectedException.LearnerNotFound();
    }
}
