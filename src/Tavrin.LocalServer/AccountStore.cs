using Microsoft.Data.Sqlite;

namespace Tavrin.LocalServer;

internal sealed record NewAccount(string Name, string Email, string Phone, PasswordCredentials Password);

internal sealed record PasswordAccount(long Id, PasswordCredentials? Password);

/// <summary>The account behind a valid bearer token.</summary>
internal sealed record SignedInAccount(long Id, byte[] TokenHash);

/// <summary>Accounts and their sessions.</summary>
internal sealed class AccountStore(ServerDatabase database)
{
    private const int UniqueConstraintFailed = 19;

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

    public async Task<SignedInAccount?> FindSessionAsync(byte[] tokenHash)
    {
        var accountId = await database.RunAsync(sql => sql.ScalarInt64(
            "SELECT account_id FROM tokens WHERE token_hash = $hash AND revoked IS NULL",
            ("$hash", tokenHash)));
        return accountId is { } id ? new SignedInAccount(id, tokenHash) : null;
    }

    public Task RevokeAsync(SignedInAccount session) => database.RunAsync(sql => sql.Execute(
        "UPDATE tokens SET revoked = $now WHERE token_hash = $hash AND revoked IS NULL",
        ("$now", SqlSession.Now()), ("$hash", session.TokenHash)));

    public Task<UserInfo> GetUserAsync(long accountId) => database.RunAsync(sql => ReadUser(sql, accountId));

    private static void InsertToken(SqlSession sql, long accountId, byte[] tokenHash) => sql.Execute(
        "INSERT INTO tokens (token_hash, account_id, created) VALUES ($hash, $account, $now)",
        ("$hash", tokenHash), ("$account", accountId), ("$now", SqlSession.Now()));

    private static UserInfo ReadUser(SqlSession sql, long accountId) => sql.Query(
        "SELECT name, email FROM accounts WHERE id = $id",
        row => new UserInfo(row.GetString(0), row.GetString(1)),
        ("$id", accountId)).Single();
}
