using SkiaSharp;

namespace Engine.Rendering;

/// <summary>The last few sizes a picture was asked for, each with how many draws in a row it has been asked.</summary>
internal sealed class RecentSizes(int capacity)
{
    private readonly List<(SKSizeI Size, long FirstDraw, long LastDraw)> _sizes = [];

    /// <summary>Notes that <paramref name="size"/> is asked for in draw <paramref name="draw"/>; returns the draws in a row it has been.</summary>
    public long Ask(SKSizeI size, long draw)
    {
        long first = draw;
        int index = IndexOf(size);
        if (index >= 0)
        {
            if (_sizes[index].LastDraw >= draw - 1) first = _sizes[index].FirstDraw;
            _sizes.RemoveAt(index);
        }
        else if (_sizes.Count == capacity)
        {
            _sizes.RemoveAt(_sizes.Count - 1);
        }
        _sizes.Insert(0, (size, first, draw));
        return draw - first + 1;
    }

    private int IndexOf(SKSizeI size)
    {
        for (int i = 0; i < _sizes.Count; i++)
            if (_sizes[i].Size == size) return i;
        return -1;
    }
}
