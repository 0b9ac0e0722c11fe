/*
 * Accepts the browser's return from a provider's sign-in page over a minimal HTTP server and turns
 * it into a dictionary of parameters. Start opens the socket and launches AcceptAsync, which
 * serves one connection at a time: ReadRequestAsync parses the request, ServeAsync picks the page
 * to send back, and a request that carries parameters completes Answer and ends the loop. The
 * parameters are handed over unjudged; AuthorizationRequest compares the state and looks for an
 * error, code or token. Dispose ends the wait early, and Answer then stays incomplete.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// The address a provider sends the browser back to: a listener on 127.0.0.1 (never beyond this machine) on a port the
/// system picks, that takes the provider's answer once — from the query of a redirect, from a form post, or from the
/// address's fragment, which a small page in the browser posts back — and then stops. It runs on its own threads and
/// touches nothing of the engine; the sign-in polls <see cref="Answer"/> from the main loop.
/// </summary>
public sealed class LoopbackRedirectListener : IDisposable
{
    private const string CallbackPath = "/callback";
    /// <summary>
    /// Bounds the request line, headers and body together at 32,768 bytes, because ReadRequestAsync
    /// keeps them in one buffer of this size.
    /// </summary>
    private const int MaxRequestBytes = 32 * 1024;

    /// <summary>
    /// The script drops the leading # from the fragment and posts the rest as a form to the same
    /// path, so the second request reaches the form branch of ServeAsync.
    /// </summary>
    private const string FragmentRelayPage =
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>Tavrin</title></head><body><p>Finishing the sign-in…</p><script>" +
        "fetch(location.pathname,{method:'POST',headers:{'Content-Type':'application/x-www-form-urlencoded'},body:location.hash.substring(1)})" +
        ".then(function(){document.body.innerHTML='<p>You can close this page and go back to Tavrin.</p>';});</script></body></html>";

    private const string DonePage =
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>Tavrin</title></head><body><p>You can close this page and go back to Tavrin.</p></body></html>";

    private const string NotAnAnswerPage =
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>Tavrin</title></head><body><p>This address takes only a sign-in's answer.</p></body></html>";

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Continuations run asynchronously, so code awaiting Answer does not run inside the accept
    /// loop at the moment TrySetResult is called.
    /// </summary>
    private readonly TaskCompletionSource<IReadOnlyDictionary<string, string>> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private LoopbackRedirectListener(TcpListener listener)
    {
        _listener = listener;
        // The listener must already be started here: it was bound to port 0, and LocalEndpoint
        // shows the port the system chose only after the bind.
        RedirectUri = new Uri($"http://{IPAddress.Loopback}:{((IPEndPoint)listener.LocalEndpoint).Port}{CallbackPath}");
    }

    /// <summary>e.g. http://127.0.0.1:49152/callback.</summary>
    public Uri RedirectUri { get; }

    /// <summary>The parameters of the provider's answer, by name; completes once.</summary>
    public Task<IReadOnlyDictionary<string, string>> Answer => _answer.Task;

    public static LoopbackRedirectListener Start()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var started = new LoopbackRedirectListener(listener);
        // The task is discarded because AcceptAsync handles its own stopping; results reach the
        // caller through Answer alone.
        _ = started.AcceptAsync();
        return started;
    }

    public void Dispose()
    {
        // Cancelling comes before stopping the socket, so the filter in AcceptAsync sees a
        // requested stop and leaves the loop instead of waiting for another request.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!_answer.Task.IsCompleted)
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                // Connections are served in turn, so one that opens and sends nothing would hold
                // up the real answer; after 10 seconds it is dropped and the loop accepts the
                // next.
                timeout.CancelAfter(TimeSpan.FromSeconds(10));
                try
                {
                    await ServeAsync(client.GetStream(), timeout.Token).ConfigureAwait(false);
                }
                catch (Exception exception) when (!_stop.IsCancellationRequested && exception is IOException or InvalidDataException or OperationCanceledException)
                {
                    // A broken or oversized request from the browser: the listener waits for the next one.
                }
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or SocketException or IOException)
        {
            // Stopped.
        }
        finally
        {
            // Frees the port as soon as an answer has arrived, without waiting for Dispose.
            _listener.Stop();
        }
    }

    private async Task ServeAsync(NetworkStream stream, CancellationToken cancel)
    {
        var (method, target, headers, body) = await ReadRequestAsync(stream, cancel).ConfigureAwait(false);
        var path = target.Split('?', 2)[0];
        if (path != CallbackPath)
        {
            await AnswerAsync(stream, "404 Not Found", NotAnAnswerPage, cancel).ConfigureAwait(false);
            return;
        }
        var query = target.Contains('?') ? target.Split('?', 2)[1] : "";
        // A prefix match, since the header may go on with a parameter such as "; charset=UTF-8".
        var isForm = headers.GetValueOrDefault("content-type", "").StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);
        if (method is not ("GET" or "POST"))
        {
            await AnswerAsync(stream, "405 Method Not Allowed", NotAnAnswerPage, cancel).ConfigureAwait(false);
            return;
        }
        if (query.Length == 0 && !(method == "POST" && isForm))
        {
            // The answer is in the address's fragment, which browsers keep to themselves: the page posts it back.
            await AnswerAsync(stream, "200 OK", FragmentRelayPage, cancel).ConfigureAwait(false);
            return;
        }
        var parameters = Parse(query);
        if (method == "POST" && isForm)
        {
            // A form field replaces a query parameter of the same name.
            foreach (var (name, value) in Parse(Encoding.UTF8.GetString(body))) parameters[name] = value;
        }
        // The page is sent before Answer completes: the polling sign-in disposes this listener
        // once it has the answer, which would cancel a write still under way. If the write fails,
        // Answer stays open for another request.
        await AnswerAsync(stream, "200 OK", DonePage, cancel).ConfigureAwait(false);
        _answer.TrySetResult(parameters);
    }

    /// <summary>
    /// Decodes percent signs and pluses. A part without "=" has a null key and is skipped, and a
    /// repeated name has its values joined: "a=1&amp;a=2" gives "1,2".
    /// </summary>
    private static Dictionary<string, string> Parse(string encoded)
    {
        var fields = HttpUtility.ParseQueryString(encoded);
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in fields.AllKeys)
        {
            if (key is not null && fields[key] is { } value) parameters[key] = value;
        }
        return parameters;
    }

    private static async Task<(string Method, string Target, Dictionary<string, string> Headers, byte[] Body)> ReadRequestAsync(
        NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[MaxRequestBytes];
        int filled = 0, headerEnd;
        // One read may return part of the headers or run on into the body, so reading repeats
        // until the blank line is in the buffer, and filled counts any body bytes that came along.
        while ((headerEnd = IndexOfBlankLine(buffer, filled)) < 0)
        {
            if (filled == buffer.Length) throw new InvalidDataException("The request is too large.");
            var read = await stream.ReadAsync(buffer.AsMemory(filled), cancel).ConfigureAwait(false);
            if (read == 0) throw new IOException("The request ended early.");
            filled += read;
        }
        var lines = Encoding.ASCII.GetString(buffer, 0, headerEnd).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        if (requestLine.Length != 3) throw new InvalidDataException("Not an HTTP request.");
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // A missing or non-numeric length counts as 0, which gives an empty body.
        var length = int.TryParse(headers.GetValueOrDefault("content-length"), out var declared) ? declared : 0;
        // Skips the four bytes of the blank line's two CRLFs. With headerEnd 200 and length 50,
        // the body starts at 204 and reading goes on until 254 bytes are filled.
        var bodyStart = headerEnd + 4;
        if (length < 0 || bodyStart + length > buffer.Length) throw new InvalidDataException("The request is too large.");
        while (filled < bodyStart + length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled, bodyStart + length - filled), cancel).ConfigureAwait(false);
            if (read == 0) throw new IOException("The request ended early.");
            filled += read;
        }
        return (requestLine[0], requestLine[1], headers, buffer[bodyStart..(bodyStart + length)]);
    }

    /// <summary>
    /// Gives -1 while the headers are incomplete. Searching from the start each time also finds a
    /// blank line split between two reads.
    /// </summary>
    private static int IndexOfBlankLine(byte[] buffer, int filled) => buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8);

    private static async Task AnswerAsync(NetworkStream stream, string status, string page, CancellationToken cancel)
    {
        // Encoded first because Content-Length counts bytes, not characters: the "…" of the relay
        // page is one character but three bytes.
        var body = Encoding.UTF8.GetBytes(page);
        var head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {body.Length}\r\nCache-Control: no-store\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, cancel).ConfigureAwait(false);
        await stream.WriteAsync(body, cancel).ConfigureAwait(false);
    }
}
