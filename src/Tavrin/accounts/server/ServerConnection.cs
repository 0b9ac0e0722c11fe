using System.Buffers;
using System.Net.Http.Headers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Tavrin.API;

/// <summary>
/// The one way to the account server: its base address from the settings, one shared HTTP client, and
/// requests built as the server expects them: POST, a JSON object body, JSON content headers and the
/// bearer token where the endpoint asks for it.
/// </summary>
public static class ServerConnection
{
    public const string JsonMediaType = "application/json";
    private const string ApiPathEnding = "/api";
    private const int MaxAnswerBytes = 1 << 20;
    private const int MaxPictureBytes = 8 << 20;

    // Bodies go to an HTTP JSON API and never into a web page, so only what JSON itself requires is
    // escaped (quotes, backslashes, control characters); other text travels as plain UTF-8.
    private static readonly JsonWriterOptions BodyOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly HttpClient SharedClient = CreateClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) });
    private static readonly RunLocal<HttpClient?> RunClient = new(() => null);
    private static readonly RunLocal<Task<string>> Address = new(() => Task.FromResult(""));
    private static readonly RunLocal<Func<Task<string?>>?> AddressAtFirstRequest = new(initial: (Func<Task<string?>>?)null);

    private static HttpClient Client => RunClient.Value ?? SharedClient;

    /// <summary>
    /// The server's address, ending in "/api"; endpoint paths follow it directly. Empty until configured in this run, and
    /// while an address given as a task is not known yet.
    /// </summary>
    public static string BaseAddress => Address.Value is { IsCompletedSuccessfully: true } known ? known.GetAwaiter().GetResult() : "";

    /// <summary>Sets the server's address (from the settings, or the embedded stand-in server's address).</summary>
    public static void Configure(string? baseAddress) => Configure(Task.FromResult(baseAddress));

    /// <summary>
    /// Sets an address known once its server has started. Requests made before then wait for it, within their
    /// time-outs; when the server cannot start they end as connection errors.
    /// </summary>
    public static void Configure(Task<string?> address)
    {
        AddressAtFirstRequest.Value = null;
        Address.Value = Trimmed(address);
    }

    /// <summary>
    /// Sets an address that is asked for only when the first request needs it (the local stand-in starts then, not at
    /// launch); until then <see cref="BaseAddress"/> is empty. Requests wait for it as for an address given as a task.
    /// </summary>
    public static void ConfigureAtFirstRequest(Func<Task<string?>> address)
    {
        Address.Value = Task.FromResult("");
        AddressAtFirstRequest.Value = address;
    }

    /// <summary>
    /// Starts a POST of a JSON object to base address + <paramref name="path"/>; <paramref name="writeBody"/> writes
    /// the object's members in order (none sends "{}"). An address that is not set up, not HTTPS (plain HTTP is
    /// allowed only to this machine) or not ending in "/api" sends nothing and ends as a connection error.
    /// </summary>
    /// <param name="timeoutSeconds">Engine seconds (unscaled) after which the request ends as a connection error; null waits as long as the HTTP client does.</param>
    /// <param name="bearerToken">The token to send instead of the stored one, for a request about a session the store no longer holds.</param>
    public static ServerCall Post(string path, Action<Utf8JsonWriter>? writeBody = null, bool authorised = true, float? timeoutSeconds = null,
        string? bearerToken = null)
    {
        // The body and the token are taken now, on the main loop; only the address may still have to wait.
        var content = JsonBody(writeBody);
        string? token = authorised ? bearerToken ?? Authentication.GetToken() : null;
        HttpRequestMessage Request(Uri address)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = content };
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(JsonMediaType));
            if (token is not null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            return request;
        }
        if (AddressAtFirstRequest.Value is { } startAddress)
        {
            AddressAtFirstRequest.Value = null;
            Address.Value = Trimmed(startAddress());
        }
        if (Address.Value is { IsCompleted: false } pending) return ServerCall.Start(Client, ResolveWhenKnown(pending, path), Request, MaxAnswerBytes, timeoutSeconds);
        if (!TryResolve(path, out var resolved, out var problem)) return ServerCall.Refused(problem);
        return ServerCall.Start(Client, Request(resolved), MaxAnswerBytes, timeoutSeconds);
    }

    /// <summary>Starts a plain GET of a picture, with no headers and no token.</summary>
    internal static ServerCall Download(Uri address) =>
        ServerCall.Start(Client, new HttpRequestMessage(HttpMethod.Get, address), MaxPictureBytes, timeoutSeconds: null);

    /// <summary>
    /// Starts a request to a sign-in provider or to Firebase, not to the account server: it goes through the same client
    /// (so tests see it too), its answer is bounded in size, and it carries no session token.
    /// </summary>
    internal static ServerCall Send(HttpRequestMessage request, float? timeoutSeconds) => ServerCall.Start(Client, request, MaxAnswerBytes, timeoutSeconds);

    /// <summary>Sends this run's later requests through <paramref name="handler"/> (tests capture or fake the traffic).</summary>
    internal static void UseHandler(HttpMessageHandler handler)
    {
        RunClient.Value?.Dispose();
        RunClient.Value = CreateClient(handler);
    }

    internal static bool TryResolve(string path, out Uri address, out string problem) => TryResolve(BaseAddress, path, out address, out problem);

    private static bool TryResolve(string baseAddress, string path, out Uri address, out string problem)
    {
        address = null!;
        problem = Problem(baseAddress) ?? "";
        if (problem.Length > 0) return false;
        if (Uri.TryCreate(baseAddress + path, UriKind.Absolute, out var resolved))
        {
            address = resolved;
            return true;
        }
        problem = $"The request address for \"{path}\" is not a web address.";
        return false;
    }

    /// <summary>The request's address once the server's is known, or why there is none.</summary>
    private static async Task<(Uri? Address, string Problem)> ResolveWhenKnown(Task<string> baseAddress, string path)
    {
        string known;
        try
        {
            known = await baseAddress.ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            return (null, $"The server could not start: {exception.GetBaseException().Message}");
        }
        return TryResolve(known, path, out var address, out var problem) ? (address, "") : (null, problem);
    }

    private static async Task<string> Trimmed(Task<string?> address) => (await address.ConfigureAwait(false))?.Trim() ?? "";

    private static string? Problem(string baseAddress)
    {
        if (baseAddress.Length == 0) return "No server address is set up (setting ServerBaseAddress).";
        if (!Uri.TryCreate(baseAddress, UriKind.Absolute, out var root) || root.UserInfo.Length > 0 || root.Query.Length > 0 || root.Fragment.Length > 0)
            return $"The server address \"{baseAddress}\" is not a plain web address.";
        if (root.Scheme != Uri.UriSchemeHttps && !(root.Scheme == Uri.UriSchemeHttp && root.IsLoopback))
            return $"The server address \"{baseAddress}\" must use HTTPS; plain HTTP is allowed only to this machine.";
        if (!root.AbsolutePath.EndsWith(ApiPathEnding, StringComparison.Ordinal) || baseAddress.EndsWith('/'))
            return $"The server address \"{baseAddress}\" must end in \"{ApiPathEnding}\".";
        return null;
    }

    private static ByteArrayContent JsonBody(Action<Utf8JsonWriter>? writeBody)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, BodyOptions))
        {
            writer.WriteStartObject();
            writeBody?.Invoke(writer);
            writer.WriteEndObject();
        }
        var content = new ByteArrayContent(buffer.WrittenSpan.ToArray());
        content.Headers.ContentType = new MediaTypeHeaderValue(JsonMediaType);
        return content;
    }

    private static HttpClient CreateClient(HttpMessageHandler handler) => new(handler, disposeHandler: true);
}
