using System.Collections.Concurrent;

namespace Engine.Rendering;

/// <summary>
/// Where picture files are decoded, and how much decoded picture memory is kept. Headless hosts decode on the thread
/// that asks, so a picture is ready as soon as it is asked for; the window decodes on a background thread, so the
/// frame never waits: a sprite whose file is still decoding draws nothing and appears once it is ready. Decoded
/// pictures and their rasters are released, least recently drawn first, when they exceed <see cref="BudgetBytes"/>,
/// and decoded again when they are next drawn.
/// </summary>
public static class PictureLoader
{
    private static readonly ConcurrentQueue<Action> Finished = new();
    private static IPictureWorker _worker = new InlinePictureWorker();
    private static int _pending;

    /// <summary>Decodes picture files on a background thread from now on.</summary>
    public static void DecodeInBackground()
    {
        if (_worker is not BackgroundPictureWorker) _worker = new BackgroundPictureWorker();
    }

    /// <summary>Decodes picture files on the thread that asks for them, before the request returns (the default).</summary>
    public static void DecodeOnCallingThread() => _worker = new InlinePictureWorker();

    /// <summary>The most native memory decoded pictures and rasters keep while they are not on screen.</summary>
    public static long BudgetBytes
    {
        get => PictureCache.Budget;
        set => PictureCache.Budget = value;
    }

    /// <summary>Native memory held now by decoded picture files and rasters of vector pictures.</summary>
    public static long CachedBytes => PictureCache.Bytes;

    /// <summary>Picture files asked for that the worker has not finished decoding.</summary>
    public static int PendingCount => Volatile.Read(ref _pending);

    /// <summary>The worker decoding jobs go to; tests put in one they step by hand.</summary>
    internal static IPictureWorker Worker
    {
        get => _worker;
        set => _worker = value;
    }

    /// <summary>
    /// Runs <paramref name="decode"/> on the worker; what it returns is run on the main thread at the next
    /// <see cref="AdoptFinished"/> (at once when the worker is inline).
    /// </summary>
    internal static void Decode(Func<Action> decode)
    {
        Interlocked.Increment(ref _pending);
        _worker.Enqueue(() =>
        {
            Finished.Enqueue(decode());
            Interlocked.Decrement(ref _pending);
            // A picture that lands while the window idles must still show: the main loop is woken to adopt it.
            Runtime.Existing?.Context.Post(_ => AdoptFinished(), null);
        });
        AdoptFinished();
    }

    /// <summary>Hands what the worker finished to the pictures that asked, and has the next frame drawn; main thread only.</summary>
    internal static void AdoptFinished()
    {
        bool adopted = false;
        while (Finished.TryDequeue(out var adopt))
        {
            adopt();
            adopted = true;
        }
        if (adopted) Runtime.Current.Redraw.Raise();
    }
}
