using Microsoft.Data.Sqlite;

namespace Tavrin.LocalServer;

internal sealed record NewAccount(string Name, string Email, string Phone, PasswordCredentials Password);

internal sealed record PasswordAccount(long Id, PasswordCredentials? Password);

/// <summary>The account behind a valid bearer token.</summary>
internal sealed record SignedInAccount(long Id, byte[] TokenHash);

/// <summary>Accounts and their sessions; a session unused for longer than the idle time-out has ended.</summary>
internal sealed class AccountStore(ServerDatabase database, LocalServerOptions options)
{
    private const int UniqueConstraintFailed = 19;

    /// <summary>A session's last use is written at most once a minute: close enough for an idle time of days, and no write per request.</summary>
    private const long IdleClockStepMilliseconds = 60_000;

    /// <summary>The key accounts are unique by: e-mail addresses match whatever their letter case.</summary>
    public static string EmailKey(string email) => email.Trim().ToLowerInvariant();

    /// <summary>False when an account with that e-mail already exists.</summary>
    public Task<bool> TryCreateAsync(NewAccount account) => database.RunAsync(sql =>
    {
        try
        {
            sql.Execute(
                """
                INSERT INTO accounts (name, email, email_key, phone, password_hash, password_salt, created)
                VALUES ($name, $email, $key, $phone, $hash, $salt, $now)
                """,
                ("$name", account.Name), ("$email", account.Email), ("$key", EmailKey(account.Email)),
                ("$phone", account.Phone), ("$hash", account.Password.Hash), ("$salt", account.Password.Salt),
                ("$now", SqlSession.Now()));
            return true;
        }
        catch (SqliteException failure) when (failure.SqliteErrorCode == UniqueConstraintFailed)
        {
            return false;
        }
    });

    public async Task<PasswordAccount?> FindByEmailAsync(string email)
    {
        var found = await database.RunAsync(sql => sql.Query(
            "SELECT id, password_hash, password_salt FROM accounts WHERE email_key = $key",
            row => new PasswordAccount(
                row.GetInt64(0),
                row.IsDBNull(1) ? null : new PasswordCredentials((byte[])row[1], (byte[])row[2])),
            ("$key", EmailKey(email))));
        return found.SingleOrDefault();
    }

    /// <summary>Signs in the provider's account, creating it on first use, and issues a session token.</summary>
    public Task<UserInfo> SignInProviderAccountAsync(ProviderAccount account, byte[] tokenHash) => database.RunAsync(sql =>
    {
        var id = sql.ScalarInt64("SELECT id FROM accounts WHERE email_key = $key", ("$key", EmailKey(account.Email)))
            ?? sql.ScalarInt64(
                """
                INSERT INTO accounts (name, email, email_key, phone, created)
                VALUES ($name, $email, $key, '', $now)
                RETURNING id
                """,
                ("$name", account.Name.Trim()), ("$email", account.Email.Trim()), ("$key", EmailKey(account.Email)),
                ("$now", SqlSession.Now()))!.Value;
        InsertToken(sql, id, tokenHash);
        return ReadUser(sql, id);
    });

    public Task<UserInfo> IssueTokenAsync(long accountId, byte[] tokenHash) => database.RunAsync(sql =>
    {
        InsertToken(sql, accountId, tokenHash);
        return ReadUser(sql, accountId);
    });

    /// <summary>
    /// The account of a live session, whose idle time starts again; null for an unknown, revoked or idle one (which is
    /// revoked then, so a longer time-out set later does not bring it back).
    /// </summary>
    public Task<SignedInAccount?> FindSessionAsync(byte[] tokenHash) => database.RunAsync(sql =>
    {
        var found = sql.Query(
            "SELECT account_id, last_used FROM tokens WHERE token_hash = $hash AND revoked IS NULL",
            row => (Account: row.GetInt64(0), LastUsed: row.IsDBNull(1) ? (long?)null : row.GetInt64(1)),
            ("$hash", tokenHash));
        if (found is not [var session])
            return null;
        var now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // A session from before idle times were kept counts from its first use since.
        if (session.LastUsed is { } used && now - used > (long)options.SessionIdleTimeout.TotalMilliseconds)
        {
            sql.Execute("UPDATE tokens SET revoked = $now WHERE token_hash = $hash", ("$now", SqlSession.Now()), ("$hash", tokenHash));
            return null;
        }
        if (session.LastUsed is not { } last || now - last >= IdleClockStepMilliseconds)
            sql.Execute("UPDATE tokens SET last_used = $used WHERE token_hash = $hash", ("$used", now), ("$hash", tokenHash));
        return (SignedInAccount?)new SignedInAccount(session.Account, tokenHash);
    });

    public Task RevokeAsync(SignedInAccount session) => database.RunAsync(sql => sql.Execute(
        "UPDATE tokens SET revoked = $now WHERE token_hash = $hash AND revoked IS NULL",
        ("$now", SqlSession.Now()), ("$hash", session.TokenHash)));

    public Task<UserInfo> GetUserAsync(long accountId) => database.RunAsync(sql => ReadUser(sql, accountId));

    private void InsertToken(SqlSession sql, long accountId, byte[] tokenHash) => sql.Execute(
        "INSERT INTO tokens (token_hash, account_id, created, last_used) VALUES ($hash, $account, $now, $used)",
        ("$hash", tokenHash), ("$account", accountId), ("$now", SqlSession.Now()),
        ("$used", options.Clock.GetUtcNow().ToUnixTimeMilliseconds()));

    private static UserInfo ReadUser(SqlSession sql, long accountId) => sql.Query(
        "SELECT name, email FROM accounts WHERE id = $id",
        row => new UserInfo(row.GetString(0), row.GetString(1)),
        ("$id", accountId)).Single();
}
