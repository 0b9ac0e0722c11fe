namespace Engine.Rendering;

/// <summary>
/// Counts the native memory of decoded pictures and rasters against a byte budget, and releases the least recently
/// drawn ones when it is exceeded. Whatever was drawn in the current or the previous draw is never released, so a
/// picture on screen stays; a released one is decoded or rasterised again when it is next drawn. Released images
/// may still be in a GPU frame that has not been flushed: Skia keeps its own reference until it is done with them.
/// </summary>
internal static class PictureCache
{
    public const long DefaultBudget = 16L * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly HashSet<ICachedPicture> Entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<ICachedPicture> Candidates = [];
    private static readonly Comparison<ICachedPicture> OldestFirst = (a, b) => a.LastUsed.CompareTo(b.LastUsed);
    private static long _budget = DefaultBudget;

    /// <summary>Counts the draws; what was used in the last two is kept.</summary>
    public static long Tick { get; private set; }

    public static long Bytes { get; private set; }

    public static long Budget
    {
        get => _budget;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _budget = value;
            Trim();
        }
    }

    public static void Add(ICachedPicture entry)
    {
        lock (Gate)
        {
            entry.LastUsed = Tick;
            if (Entries.Add(entry)) Bytes += entry.Bytes;
        }
        Trim();
    }

    public static void Remove(ICachedPicture entry)
    {
        lock (Gate)
        {
            if (Entries.Remove(entry)) Bytes -= entry.Bytes;
        }
    }

    public static void Touch(ICachedPicture entry) => entry.LastUsed = Tick;

    /// <summary>Called as a frame starts drawing: takes in what the decoder finished, then keeps to the budget.</summary>
    public static void BeginDraw()
    {
        PictureLoader.AdoptFinished();
        Tick++;
        Trim();
    }

    /// <summary>
    /// Releases the least recently used entries, oldest first, until the budget holds or only recent ones are left.
    /// It runs every draw while the pictures on screen alone exceed the budget, so it reuses one list.
    /// </summary>
    private static void Trim()
    {
        lock (Gate)
        {
            if (Bytes <= _budget) return;
            long recent = Tick - 1;
            Candidates.Clear();
            foreach (var entry in Entries)
                if (entry.LastUsed < recent) Candidates.Add(entry);
            Candidates.Sort(OldestFirst);
        }
        foreach (var entry in Candidates)
        {
            if (Bytes <= _budget) break;
            bool held;
            lock (Gate) held = Entries.Contains(entry);
            if (held) entry.Release();
        }
        Candidates.Clear();
    }
}
