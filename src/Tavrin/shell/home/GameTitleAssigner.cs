using Engine;

namespace Kuvo.Tavrin;

/// <summary>A tool that gives every activity tile of the open scene its title link.</summary>
public static class GameTitleAssigner
{
    public static void FixGameTitleLinks()
    {
        var tiles = EngineObject.FindObjectsOfType<ActivityMenuButton>(includeInactive: true);
        foreach (var tile in tiles)
        {
            var target = tile.button!.GameObject;
            var linker = target.GetComponent<GameTitleLinker>() ?? target.AddComponent<GameTitleLinker>();
            linker.label = tile.label;
        }
        Log.Info(string.Format("Updated {0} activities", tiles.Length));
    }
}
