using System.Numerics;
using Engine.UI;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The money games' phone layout of their money places: a grid lays the place markers out at creation, and once it
/// has, each marker keeps its spot as a fixed position and the grid is left off.
/// </summary>
public static class MoneyPositions
{
    /// <summary>Halves the grid's cell height, switches it on and shows every marker, so the grid lays them out.</summary>
    public static void Wrap(GridLayoutGroup? grid, RectTransform[] markers)
    {
        if (grid != null)
        {
            grid.CellSize = new Vector2(grid.CellSize.X, grid.CellSize.Y / 2f);
            grid.Enabled = true;
        }
        foreach (var marker in markers) marker.GameObject.SetActive(true);
    }

    /// <summary>Each marker anchored at the middle where the grid put it, then hidden (call a frame after the grid was switched off).</summary>
    public static void Pin(RectTransform[] markers)
    {
        foreach (var marker in markers)
        {
            var world = marker.Position;
            marker.AnchorMin = marker.AnchorMax = new Vector2(0.5f, 0.5f);
            marker.Position = world;
            marker.GameObject.SetActive(false);
        }
    }
}
