namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>
/// The one logger of the engine and everything built on it. Every line passes the secret filter
/// before any sink sees it, so a registered token or key never reaches a console or a file.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> Secrets = [];
    private static readonly List<Action<LogEntry>> Sinks = [];

    /// <summary>Info lines are written only while enabled (every new runtime starts enabled); warnings and errors always are.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Error, exception.ToString(), context);

    /// <summary>Masks every later occurrence of <paramref name="secret"/> in log lines.</summary>
    public static void AddSecret(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < 4) return;
        lock (Gate)
        {
            if (!Secrets.Contains(secret)) Secrets.Add(secret);
        }
    }

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Subscription(() => { lock (Gate) Sinks.Remove(sink); });
    }

    /// <summary>Collects every line written until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();

    internal static string Mask(string message)
    {
        lock (Gate)
        {
            foreach (var secret in Secrets)
                message = message.Replace(secret, "***", StringComparison.Ordinal);
        }
        return message;
    }

    private static void Write(LogLevel level, string message, object? context)
    {
        if (level == LogLevel.Info && !Enabled) return;
        var entry = new LogEntry(level, Mask(message), context);
        Action<LogEntry>[] sinks;
        lock (Gate) sinks = [.. Sinks];
        foreach (var sink in sinks) sink(entry);
    }

    private sealed class Subscription(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;
        public void Dispose() => Interlocked.Exchange(ref _dispose, null)?.Invoke();
    }
}

public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly IDisposable _subscription;

    internal LogCapture() => _subscription = Log.AddSink(e => { lock (_entries) _entries.Add(e); });

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return [.. _entries]; } }

    public IEnumerable<string> Lines => Entries.Select(e => e.Message);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => _subscription.Dispose();
}
