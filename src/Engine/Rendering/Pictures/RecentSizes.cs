using SkiaSharp;

namespace Engine.Rendering;

/// <summary>The last few sizes a picture was asked for, each with how many draws in a row it has been asked.</summary>
internal sealed class RecentSizes(int capacity)
{
    private readonly List<(SKSizeI Size, long FirstDraw, long LastDraw)> _sizes = [];

    /// <summary>Notes that <paramref name="size"/> is asked for in draw <paramref name="draw"/>; returns the draws in a row it has been.</summary>
    public long Ask(SKSizeI size, long draw)
    {
        int index = 0;
        while (index < _sizes.Count && _sizes[index].Size != size) index++;
        if (index == _sizes.Count) index = -1;
        long first = draw;
        if (index >= 0)
        {
            var known = _sizes[index];
            if (known.LastDraw >= draw - 1) first = known.FirstDraw;
            _sizes.RemoveAt(index);
        }
        else if (_sizes.Count == capacity)
        {
            _sizes.RemoveAt(_sizes.Count - 1);
        }
        _sizes.Insert(0, (size, first, draw));
        return draw - first + 1;
    }
}
