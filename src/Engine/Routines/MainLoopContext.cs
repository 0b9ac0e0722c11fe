using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Continues awaited tasks on the main loop: work posted from any thread runs when the engine pumps the
/// context, once per frame, before the first-frame and per-frame callbacks.
/// </summary>
public sealed class MainLoopContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    // No spinning before sleeping: a host waits on it between frames, and a spin there is a busy wait.
    private readonly ManualResetEventSlim _posted = new(initialState: false, spinCount: 0);
    private readonly Action<Exception> _onError;
    private int _mainThreadId;

    internal MainLoopContext(Action<Exception> onError)
    {
        _onError = onError;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Enqueue((d, state));
        _posted.Set();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(_ => { try { d(state); } finally { done.Set(); } }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Blocks until work is posted (at once when some waits for the next pump) or <paramref name="timeout"/> has passed.</summary>
    internal void WaitForPost(TimeSpan timeout)
    {
        if (_queue.IsEmpty) _posted.Wait(timeout);
    }

    /// <summary>Runs what was posted before this call; work posted while pumping waits for the next pump.</summary>
    internal void Pump()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        _posted.Reset();
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                _onError(exception);
            }
        }
    }
}

/// <summary>Awaitable helpers for code that runs on the main loop.</summary>
public static class MainLoop
{
    /// <summary>Resumes on the main loop at its next pump, from whichever thread awaits it.</summary>
    public static NextFrameAwaitable NextFrame() => new(Runtime.Current.Context);

    public readonly struct NextFrameAwaitable(MainLoopContext context)
    {
        public Awaiter GetAwaiter() => new(context);

        public readonly struct Awaiter(MainLoopContext context) : System.Runtime.CompilerServices.INotifyCompletion
        {
            public bool IsCompleted => false;

            public void OnCompleted(Action continuation) => context.Post(_ => continuation(), null);

            public void GetResult() { }
        }
    }
}
