/*
 * Owns the server's SQLite file and gives callers transactional access to it. Open connects,
 * checks the file and brings its tables up to date, and starts once more with a new file if the
 * old one is damaged. After that, work goes through RunAsync, which waits for its turn, begins a
 * transaction, passes the callback a SqlSession bound to it and commits when the callback returns.
 * The session is meant for use inside that callback only, because its transaction ends with it.
 */
using Microsoft.Data.Sqlite;

namespace Tavrin.LocalServer;

/// <summary>
/// The server's one SQLite connection. Work runs one unit at a time, each inside its own transaction,
/// so a request either changes everything it meant to or nothing.
/// </summary>
internal sealed class ServerDatabase : IDisposable
{
    /// <summary>
    /// Runs at every start, so each statement must tolerate what already exists. IF NOT EXISTS
    /// leaves an existing table as it is, so a new column needs its own step, as in
    /// AddSessionIdleTime. Deleting an account cascades to its tokens and learners, and from
    /// learners to their achievements and sessions.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT NOT NULL,
            email TEXT NOT NULL,
            email_key TEXT NOT NULL UNIQUE,
            phone TEXT NOT NULL,
            password_hash BLOB,
            password_salt BLOB,
            created TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS tokens (
            token_hash BLOB PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            created TEXT NOT NULL,
            revoked TEXT
        );
        CREATE TABLE IF NOT EXISTS learners (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            name TEXT NOT NULL,
            avatar TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS learners_by_account ON learners(account_id);
        CREATE TABLE IF NOT EXISTS achievements (
            learner_id INTEGER NOT NULL REFERENCES learners(id) ON DELETE CASCADE,
            badge INTEGER NOT NULL,
            earned TEXT NOT NULL,
            PRIMARY KEY (learner_id, badge)
        );
        CREATE TABLE IF NOT EXISTS minigame_sessions (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            learner_id INTEGER NOT NULL REFERENCES learners(id) ON DELETE CASCADE,
            subject_id INTEGER NOT NULL,
            minigame_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            duration INTEGER NOT NULL,
            recorded TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS minigame_sessions_by_learner ON minigame_sessions(learner_id, subject_id);
        """;

    /// <summary>
    /// Used both to recognise SQLite's own error and to raise one when the check in Connect fails.
    /// </summary>
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    /// <summary>
    /// Files SQLite keeps beside the database. They must move with it, or the fresh database could
    /// be paired with an old journal.
    /// </summary>
    private static readonly string[] CompanionSuffixes = ["-journal", "-wal", "-shm"];

    private readonly SqliteConnection connection;
    /// <summary>
    /// One permit, so units of work never overlap on the shared connection. It is not re-entrant: a
    /// callback that blocks on another RunAsync would wait forever.
    /// </summary>
    private readonly SemaphoreSlim turn = new(1, 1);

    private ServerDatabase(SqliteConnection connection, string? setAsidePath)
    {
        this.connection = connection;
        SetAsidePath = setAsidePath;
    }

    /// <summary>Where a damaged database file found at start was moved to; null when the file was sound (or new).</summary>
    public string? SetAsidePath { get; }

    /// <summary>
    /// Opens the database file, creating it when missing. A file that is not a sound SQLite database (random bytes, a
    /// file cut short) is moved aside, with its journal, to "&lt;name&gt;.damaged-&lt;time&gt;", never deleted, and a
    /// fresh database takes its place.
    /// </summary>
    public static ServerDatabase Open(string? path)
    {
        // Without a path the data lives in memory and vanishes when the connection closes.
        if (path is null)
            return new ServerDatabase(Connect(":memory:"), null);
        var fullPath = Path.GetFullPath(path);
        var companions = CompanionSuffixes.Select(suffix => fullPath + suffix).ToArray();
        OwnerOnlyFiles.Prepare(fullPath, companions);
        try
        {
            // Only the two damage codes lead to a set-aside. Other errors, such as a locked file,
            // reach the caller and leave the file in place.
            return new ServerDatabase(Connect(fullPath), null);
        }
        catch (SqliteException damage) when (damage.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            var aside = SetAside(fullPath);
            // Repeated because the files prepared earlier have just been moved away. A failure of
            // this second attempt is not caught.
            OwnerOnlyFiles.Prepare(fullPath, companions);
            return new ServerDatabase(Connect(fullPath), aside);
        }
    }

    private static SqliteConnection Connect(string dataSource)
    {
        // Without pooling, disposing the connection really closes the file, which SetAside needs
        // before it can move it.
        var settings = new SqliteConnectionStringBuilder { Pooling = false, DataSource = dataSource };
        if (dataSource != ":memory:")
            settings.Mode = SqliteOpenMode.ReadWriteCreate;
        var connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();
            var session = new SqlSession(connection, null);
            // Enforcement is a setting of the connection, not of the file, and the schema's
            // cascades depend on it.
            session.Execute("PRAGMA foreign_keys = ON;");
            // Finds a file cut short, whose first pages still read as a database.
            var check = session.Query("PRAGMA quick_check;", row => row.GetString(0));
            // A sound file yields the single row "ok"; anything else lists problems, of which the
            // message quotes up to three. The corrupt code sends this down the same path in Open
            // as SQLite's own damage errors.
            if (check is not ["ok"])
                throw new SqliteException("The database file is damaged: " + string.Join("; ", check.Take(3)), SqliteCorrupt);
            session.Execute(Schema);
            // Must follow the schema, which creates the tokens table this step inspects.
            AddSessionIdleTime(session);
            return connection;
        }
        catch
        {
            // Closes the file on any failure, so Open can move it aside.
            connection.Dispose();
            throw;
        }
    }

    /// <summary>When each session was last used (Unix milliseconds), added to databases made before sessions ran out.</summary>
    private static void AddSessionIdleTime(SqlSession session)
    {
        // Column 1 of table_info is the column's name. SQLite has no IF NOT EXISTS for added
        // columns, hence the look first. A new database gains the column here too, as the schema
        // lacks it; existing rows hold null.
        var columns = session.Query("PRAGMA table_info(tokens);", row => row.GetString(1));
        if (!columns.Contains("last_used"))
            session.Execute("ALTER TABLE tokens ADD COLUMN last_used INTEGER;");
    }

    private static string SetAside(string path)
    {
        var aside = $"{path}.damaged-{DateTimeOffset.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        // A name already taken gets "-2", then "-3", so an earlier set-aside file is not
        // overwritten.
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.damaged-{DateTimeOffset.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{n}";
        // Companions keep their suffix after the new name, so SQLite can still match them to the
        // moved database.
        File.Move(path, aside);
        foreach (var suffix in CompanionSuffixes)
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        return aside;
    }

    public async Task<T> RunAsync<T>(Func<SqlSession, T> work)
    {
        // Waits outside the try, so a failed wait does not release a turn that was never taken.
        await turn.WaitAsync();
        try
        {
            // If the work throws, disposal without a commit rolls everything back. That disposal
            // comes before the finally block, so the next unit never meets an open transaction.
            using var transaction = connection.BeginTransaction();
            var result = work(new SqlSession(connection, transaction));
            transaction.Commit();
            return result;
        }
        finally
        {
            turn.Release();
        }
    }

    /// <summary>
    /// Wraps work without a result in the generic overload, so both share the same turn and
    /// transaction; the returned true is a filler.
    /// </summary>
    public Task RunAsync(Action<SqlSession> work) => RunAsync(sql =>
    {
        work(sql);
        return true;
    });

    /// <summary>
    /// Does not wait for a running unit, so call it once the work has ended.
    /// </summary>
    public void Dispose()
    {
        connection.Dispose();
        turn.Dispose();
    }
}

/// <summary>Parameterised commands on the database within one transaction.</summary>
internal sealed class SqlSession(SqliteConnection connection, SqliteTransaction? transaction)
{
    /// <summary>
    /// Returns the number of rows inserted, updated or deleted, so a caller can tell that an UPDATE
    /// matched nothing.
    /// </summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Null covers no row, a NULL value and a value that is not an integer; callers cannot tell
    /// them apart.
    /// </summary>
    public long? ScalarInt64(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteScalar() is long value ? value : null;
    }

    /// <summary>
    /// Reads every row before returning, so the reader is closed by then. The callback must take
    /// its values out and not keep the reader; no rows give an empty list.
    /// </summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    /// <summary>
    /// UTC in a fixed-width format, so these texts sort in time order.
    /// </summary>
    public static string Now() => DateTimeOffset.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);

    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        // The library refuses a command that lacks the connection's open transaction.
        command.Transaction = transaction;
        command.CommandText = sql;
        // A null must be passed as DBNull, since the library treats a plain null as a parameter
        // without a value.
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
