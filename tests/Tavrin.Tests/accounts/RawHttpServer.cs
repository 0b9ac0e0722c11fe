using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavrin.Tests.Accounts;

/// <summary>
/// A loopback socket that answers every connection with the same raw bytes and closes, so a test can send
/// what no well-behaved server would: a body cut short of its declared length, or text that is not JSON.
/// </summary>
public sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _reply;
    private readonly CancellationTokenSource _stop = new();

    public RawHttpServer(string reply)
    {
        _reply = Encoding.UTF8.GetBytes(reply.ReplaceLineEndings("\r\n"));
        _listener.Start();
        _ = ServeAsync();
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/api";

    /// <summary>An address on this machine where nothing listens, so connecting is refused.</summary>
    public static string RefusingAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/api";
    }

    public static string Answer(string statusLine, string body, int? declaredLength = null) =>
        $"HTTP/1.1 {statusLine}\nContent-Type: application/json\nContent-Length: {declaredLength ?? Encoding.UTF8.GetByteCount(body)}\nConnection: close\n\n{body}";

    private async Task ServeAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                await ReadRequestAsync(stream);
                await stream.WriteAsync(_reply, _stop.Token);
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or SocketException or IOException)
        {
            // Stopped, or the client hung up first.
        }
    }

    private async Task ReadRequestAsync(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[4096];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var text = seen.ToString();
        var headerEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4;
        var lengthLine = text[..headerEnd].Split("\r\n").FirstOrDefault(line => line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        var remaining = (lengthLine is null ? 0 : int.Parse(lengthLine["Content-Length:".Length..].Trim())) - (text.Length - headerEnd);
        while (remaining > 0)
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) return;
            remaining -= read;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
