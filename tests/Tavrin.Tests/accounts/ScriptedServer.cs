using System.Net;
using System.Text;

namespace Tavrin.Tests.Accounts;

/// <summary>One request as it left the client: method, address, every header (content headers too) and the body's bytes.</summary>
public sealed record CapturedRequest(string Method, Uri Address, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

/// <summary>A stand-in for the network: records each request and answers it as scripted, or holds the answers back.</summary>
public sealed class ScriptedServer : HttpMessageHandler
{
    private readonly List<CapturedRequest> _requests = [];
    private Func<CapturedRequest, HttpResponseMessage> _answer = _ => Json(HttpStatusCode.OK, """{"success":true,"message":"ok"}""");
    private TaskCompletionSource _gate = Released();

    public IReadOnlyList<CapturedRequest> Requests { get { lock (_requests) return [.. _requests]; } }

    public CapturedRequest Last => Requests[^1];

    /// <summary>Set when the client cancelled a request whose answer was held back.</summary>
    public bool SawCancellation { get; private set; }

    public void AnswerWith(Func<CapturedRequest, HttpResponseMessage> answer) => _answer = answer;

    public void AnswerJson(string json, HttpStatusCode status = HttpStatusCode.OK) => AnswerWith(_ => Json(status, json));

    /// <summary>Keeps every answer back until <see cref="Release"/> (or for good).</summary>
    public void Hold() => _gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release() => _gate.TrySetResult();

    public static HttpResponseMessage Json(HttpStatusCode status, string json) =>
        new(status) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(json)) { Headers = { { "Content-Type", "application/json" } } } };

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        var headers = request.Headers.Concat(request.Content?.Headers ?? Enumerable.Empty<KeyValuePair<string, IEnumerable<string>>>())
            .ToDictionary(h => h.Key, h => string.Join(", ", h.Value), StringComparer.OrdinalIgnoreCase);
        var captured = new CapturedRequest(request.Method.Method, request.RequestUri!, headers, body);
        lock (_requests) _requests.Add(captured);
        var gate = _gate;
        using (cancellationToken.Register(() =>
        {
            SawCancellation = true;
            gate.TrySetCanceled(cancellationToken);
        }))
            await gate.Task;
        return _answer(captured);
    }

    private static TaskCompletionSource Released()
    {
        var gate = new TaskCompletionSource();
        gate.SetResult();
        return gate;
    }
}
