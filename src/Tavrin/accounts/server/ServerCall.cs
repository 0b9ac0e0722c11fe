using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine;

namespace Tavrin.API;

/// <summary>
/// A request under way. Yield it from a routine: the routine resumes when the answer is in, when the request
/// failed, or when its time-out has passed in the engine's unscaled time (so a stepped test host drives it).
/// The transfer runs on the HTTP client's threads and touches nothing of the engine.
/// </summary>
public sealed class ServerCall : IYieldInstruction
{
    public const string TimeoutText = "Request timeout";
    public const string UnreadableText = "The server's answer could not be read.";

    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly Task<Outcome>? _transfer;
    private readonly CancellationTokenSource? _cancel;
    private readonly float _deadline = float.PositiveInfinity;
    private Outcome? _outcome;

    private ServerCall(Outcome outcome) => _outcome = outcome;

    private ServerCall(Task<Outcome> transfer, CancellationTokenSource cancel, float deadline)
    {
        _transfer = transfer;
        _cancel = cancel;
        _deadline = deadline;
    }

    public bool KeepWaiting => Poll() is null;

    public RequestResult Result => Poll()?.Result ?? RequestResult.InProgress;

    /// <summary>The HTTP client's error text for a failed request; empty otherwise.</summary>
    public string Error => Poll()?.Error ?? "";

    /// <summary>The HTTP status of the answer; 0 while none has arrived or when none came.</summary>
    public int StatusCode => Poll()?.StatusCode ?? 0;

    /// <summary>True when the server refused the request's bearer token (HTTP 401): the session has ended on the server.</summary>
    public bool IsSignInRefused => Result == RequestResult.ProtocolError && StatusCode == 401;

    /// <summary>
    /// True when the server refused the request itself (an HTTP 4xx other than a refused token, a time-out or a "too
    /// many requests"): sending the same request again gets the same answer.
    /// </summary>
    public bool IsRefusedForGood =>
        Result == RequestResult.ProtocolError && StatusCode is >= 400 and < 500 and not 401 and not 408 and not 429;

    /// <summary>The answer's bytes (also of an HTTP error answer); empty when none arrived.</summary>
    public byte[] Body => Poll()?.Body ?? [];

    /// <summary>
    /// The answer as a record of type <typeparamref name="T"/>, or, for a request that failed or an answer that
    /// cannot be read, the error text to hand on (the reader's own error goes to the log).
    /// </summary>
    public bool TryGetAnswer<T>([NotNullWhen(true)] out T? answer, out string error) where T : class
    {
        answer = null;
        error = Error;
        if (Result.IsResultError()) return false;
        if (TryRead(out answer, out var problem))
        {
            error = "";
            return true;
        }
        Log.Warning($"The server's answer could not be read as {typeof(T).Name}: {problem}");
        error = UnreadableText;
        return false;
    }

    /// <summary>
    /// Reads the answer as a JSON object of type <typeparamref name="T"/> (fields by their camel-case names).
    /// False, with the reader's error in <paramref name="problem"/>, when the answer is not such an object.
    /// </summary>
    public bool TryRead<T>([NotNullWhen(true)] out T? answer, out string problem) where T : class
    {
        try
        {
            answer = JsonSerializer.Deserialize<T>(Body, ReadOptions);
            problem = answer is null ? "The answer is empty (null)." : "";
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            answer = null;
            problem = exception.Message;
        }
        return answer is not null;
    }

    /// <summary>Completes when the transfer has ended; a time-out is judged only by polling, so await this only for requests without one.</summary>
    internal Task Completion => _transfer ?? Task.CompletedTask;

    internal static ServerCall Refused(string problem) => new(new Outcome(RequestResult.ConnectionError, problem, []));

    internal static ServerCall Start(HttpClient client, HttpRequestMessage request, int maxAnswerBytes, float? timeoutSeconds)
    {
        var cancel = new CancellationTokenSource();
        return new ServerCall(TransferAsync(client, request, maxAnswerBytes, cancel.Token), cancel, Deadline(timeoutSeconds));
    }

    /// <summary>
    /// Starts a request whose address is still being found (the server is starting): the request waits for it, its
    /// time-out counting from now; without an address it ends as a connection error with the reason.
    /// </summary>
    internal static ServerCall Start(HttpClient client, Task<(Uri? Address, string Problem)> address, Func<Uri, HttpRequestMessage> request,
        int maxAnswerBytes, float? timeoutSeconds)
    {
        var cancel = new CancellationTokenSource();
        return new ServerCall(TransferWhenAddressedAsync(client, address, request, maxAnswerBytes, cancel.Token), cancel, Deadline(timeoutSeconds));
    }

    private static float Deadline(float? timeoutSeconds) =>
        timeoutSeconds is { } seconds ? Time.RealtimeSinceStartup + seconds : float.PositiveInfinity;

    private Outcome? Poll()
    {
        if (_outcome is not null || _transfer is null) return _outcome;
        if (_transfer.IsCompleted)
        {
            _outcome = _transfer.IsCompletedSuccessfully
                ? _transfer.GetAwaiter().GetResult()
                : new Outcome(RequestResult.ConnectionError, _transfer.Exception?.GetBaseException().Message ?? TimeoutText, []);
        }
        else if (Time.RealtimeSinceStartup >= _deadline)
        {
            _outcome = new Outcome(RequestResult.ConnectionError, TimeoutText, []);
            _cancel!.Cancel();
        }
        return _outcome;
    }

    private static async Task<Outcome> TransferWhenAddressedAsync(HttpClient client, Task<(Uri? Address, string Problem)> addressing,
        Func<Uri, HttpRequestMessage> request, int maxAnswerBytes, CancellationToken cancel)
    {
        (Uri? Address, string Problem) found;
        try
        {
            found = await addressing.WaitAsync(cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(RequestResult.ConnectionError, TimeoutText, []);
        }
        if (found.Address is not { } address) return new Outcome(RequestResult.ConnectionError, found.Problem, []);
        return await TransferAsync(client, request(address), maxAnswerBytes, cancel).ConfigureAwait(false);
    }

    private static async Task<Outcome> TransferAsync(HttpClient client, HttpRequestMessage request, int maxAnswerBytes, CancellationToken cancel)
    {
        using var sent = request;
        try
        {
            using var response = await client.SendAsync(sent, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            byte[] body;
            try
            {
                body = await ReadBoundedAsync(response.Content, maxAnswerBytes, cancel).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is not OperationCanceledException)
            {
                return response.IsSuccessStatusCode
                    ? new Outcome(RequestResult.DataProcessingError, exception.Message, [], (int)response.StatusCode)
                    : new Outcome(RequestResult.ProtocolError, StatusLine(response), [], (int)response.StatusCode);
            }
            return response.IsSuccessStatusCode
                ? new Outcome(RequestResult.Success, "", body, (int)response.StatusCode)
                : new Outcome(RequestResult.ProtocolError, StatusLine(response), body, (int)response.StatusCode);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(RequestResult.ConnectionError, TimeoutText, []);
        }
        catch (Exception exception)
        {
            return new Outcome(RequestResult.ConnectionError, exception.Message, []);
        }
    }

    private static async Task<byte[]> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes) throw new InvalidDataException($"The answer is larger than {maxBytes} bytes.");
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var collected = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (collected.Length + read > maxBytes) throw new InvalidDataException($"The answer is larger than {maxBytes} bytes.");
            collected.Write(chunk, 0, read);
        }
        return collected.ToArray();
    }

    private static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase ?? response.StatusCode.ToString()}";

    private sealed record Outcome(RequestResult Result, string Error, byte[] Body, int StatusCode = 0);
}
