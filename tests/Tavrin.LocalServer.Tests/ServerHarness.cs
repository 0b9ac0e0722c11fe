/*
 * Runs a real server on a database file in its own temporary folder and gives tests three ways to
 * work with it: raw requests, ready-made account steps, and direct reads of the file.
 * InitializeAsync must finish before anything is sent, because it sets Server; StartAsync does
 * this for callers that bring their own options. The request helpers lead to one method that sends
 * and turns the answer into a Reply. DisposeAsync stops the server and removes the folder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tavrin.LocalServer.Tests;

/// <summary>A server on a fresh database file, an HTTP client for it, and a look into the file.</summary>
public sealed class ServerHarness : IAsyncLifetime, IAsyncDisposable
{
    public const string Password = "Correct-Horse-7";

    /// <summary>
    /// Created with the object and kept across restarts, so a restarted server finds the same data.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tavrin-server-").FullName;
    private readonly HttpClient client = new();
    /// <summary>
    /// Applied at each start, a restart included, so changed options such as a test clock stay in
    /// force.
    /// </summary>
    private readonly Func<LocalServerOptions, LocalServerOptions> adjust;

    public ServerHarness(Func<LocalServerOptions, LocalServerOptions>? adjust = null) => this.adjust = adjust ?? (options => options);

    /// <summary>
    /// Null until InitializeAsync has run, and replaced by a new instance on a restart, so tests
    /// should not hold on to an old one.
    /// </summary>
    public LocalServer Server { get; private set; } = null!;

    public string DatabasePath => Path.Combine(folder, "server.db");

    public static async Task<ServerHarness> StartAsync(Func<LocalServerOptions, LocalServerOptions> adjust)
    {
        var harness = new ServerHarness(adjust);
        await harness.InitializeAsync();
        return harness;
    }

    /// <summary>
    /// The adjust function receives options that already hold the path, so callers should derive
    /// theirs using "with" or the file helpers would look at another database.
    /// </summary>
    public async Task InitializeAsync() => Server = await LocalServer.StartAsync(adjust(new LocalServerOptions { DatabasePath = DatabasePath }));

    public async Task RestartAsync()
    {
        // The old server has to be stopped before the next one opens the same file.
        await Server.StopAsync();
        await InitializeAsync();
    }

    public async Task DisposeAsync()
    {
        // The server goes first, because its open database file could block deleting the folder.
        await Server.DisposeAsync();
        client.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// xUnit's interface wants a Task and "await using" wants a ValueTask. Methods cannot differ by
    /// return type alone, so this one is explicit and wraps the other.
    /// </summary>
    ValueTask IAsyncDisposable.DisposeAsync() => new(DisposeAsync());

    public Task<Reply> PostAsync(string path, string body, string? token = null) => SendAsync(HttpMethod.Post, path, body, token);

    public Task<Reply> SendAsync(HttpMethod method, string path, string? body, string? token = null, bool chunked = false) =>
        SendAsync(method, path, body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"), token, chunked);

    /// <summary>Posts <paramref name="body"/> as it is, byte for byte, labelled as JSON.</summary>
    public Task<Reply> PostBytesAsync(string path, byte[] body, string? token = null) =>
        SendAsync(HttpMethod.Post, path, new ByteArrayContent(body) { Headers = { { "Content-Type", "application/json" } } }, token, chunked: false);

    private async Task<Reply> SendAsync(HttpMethod method, string path, HttpContent? content, string? token, bool chunked)
    {
        // Joined as text because the base address ends in "/api" and paths begin with a slash:
        // "/api" + "/login" gives "/api/login". Resolving the path as a relative Uri would drop
        // "/api".
        using var request = new HttpRequestMessage(method, new Uri(Server.BaseAddress + path));
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        request.Content = content;
        // When true, the body is sent in chunks without a Content-Length header.
        request.Headers.TransferEncodingChunked = chunked;
        // Awaited here so that the request is not disposed while it is still being sent.
        return await SendAsync(request);
    }

    /// <summary>Sends a request made whole by the test (its own headers and content) and reads the JSON answer.</summary>
    public async Task<Reply> SendAsync(HttpRequestMessage request)
    {
        using var response = await client.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Error statuses do not throw, so tests can inspect refusals, but a body that is not JSON
        // does. Clone frees the element from its document's lifetime, and the delay is null when
        // Retry-After is absent or holds a date.
        return new Reply(response.StatusCode, response.Content.Headers.ContentType?.MediaType, JsonDocument.Parse(text).RootElement.Clone(),
            response.Headers.RetryAfter?.Delta);
    }

    public static string Json(object body) => JsonSerializer.Serialize(body);

    public async Task RegisterAsync(string email, string name = "Ana Lim")
    {
        // Asserts success with the server's message as failure text, so a broken setup step shows
        // its reason at once.
        var reply = await PostAsync("/register", Json(new { name, email, phone = "0123456789", password = Password }));
        Assert.True(reply.Success, reply.Message);
    }

    public async Task<string> LoginAsync(string email, string password = Password)
    {
        var reply = await PostAsync("/login", Json(new { email, password }));
        Assert.True(reply.Success, reply.Message);
        return reply.Json.GetProperty("token").GetString()!;
    }

    /// <summary>Registers and signs in a new account with one learner, returning its token and the learner's id.</summary>
    public async Task<(string Token, int LearnerId)> AccountWithLearnerAsync(string email)
    {
        await RegisterAsync(email);
        var token = await LoginAsync(email);
        Assert.True((await PostAsync("/learner/add", Json(new { name = "Bee", avatar = "1" }), token)).Success);
        var learners = (await PostAsync("/learner/all", "{}", token)).Json.GetProperty("learners");
        // Takes the last entry, the newest in a list ordered by addition. For a new account it is
        // also the only one.
        return (token, learners[learners.GetArrayLength() - 1].GetProperty("id").GetInt32());
    }

    /// <summary>Every row of every table, to show that a refused request changed nothing.</summary>
    public string Snapshot()
    {
        using var connection = OpenReadOnly();
        var text = new StringBuilder();
        foreach (var table in new[] { "accounts", "tokens", "learners", "achievements", "minigame_sessions" })
        {
            using var command = connection.CreateCommand();
            // The fixed row order makes two snapshots of unchanged data equal as text.
            command.CommandText = $"SELECT * FROM {table} ORDER BY rowid";
            using var reader = command.ExecuteReader();
            text.Append(table).Append(':');
            // Byte arrays are written as hex, so bytes 0A FF become "0AFF|". Their default text is
            // only the type name and would hide a changed value.
            while (reader.Read())
                for (var column = 0; column < reader.FieldCount; column++)
                    text.Append(reader.GetValue(column) is byte[] bytes ? Convert.ToHexString(bytes) : reader.GetValue(column)).Append('|');
            text.AppendLine();
        }
        return text.ToString();
    }

    /// <summary>
    /// The table name goes into the SQL unescaped, since names cannot be parameters; callers pass
    /// fixed names.
    /// </summary>
    public int Count(string table)
    {
        using var connection = OpenReadOnly();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {table}";
        return Convert.ToInt32(command.ExecuteScalar());
    }

    /// <summary>
    /// The caller disposes the connection. Without pooling, that really closes the file, so no
    /// handle is left to hinder a restart or the folder's deletion. Read-only mode keeps a check
    /// from changing or creating the database.
    /// </summary>
    private SqliteConnection OpenReadOnly()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}

public sealed record Reply(HttpStatusCode Status, string? MediaType, JsonElement Json, TimeSpan? RetryAfter = null)
{
    /// <summary>
    /// Throws when the answer has no "success" key, so a malformed answer fails the test.
    /// </summary>
    public bool Success => Json.GetProperty("success").GetBoolean();

    public string Message => Json.GetProperty("message").GetString()!;

    /// <summary>The answer's keys in order with their JSON kinds, e.g. "success:True,message:String".</summary>
    public static string Shape(JsonElement element) =>
        string.Join(",", element.EnumerateObject().Select(property => $"{property.Name}:{property.Value.ValueKind}"));
}
