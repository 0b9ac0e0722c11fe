using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.English.Instructional;

/// <summary>
/// The canvas of one step of a follow-the-steps activity: it speaks its instruction through the scene's dialog popup
/// as it opens, and holds its two sides (what the child picks up, where it goes), side by side in a wide window and
/// one above the other, larger, in a tall one.
/// </summary>
public static class StepCanvas
{
    /// <summary>Steps draw above the scene's backdrop and below the header.</summary>
    public const int SortOrder = 1;

    /// <summary>The dialog shows above the steps and the header, below the end panel.</summary>
    public const int DialogSortOrder = 15;

    public const float LineDelay = 0.6f;

    private static readonly Vector2 UpperTall = new(0, 520);
    private static readonly Vector2 LowerTall = new(0, -420);
    private const float TallScale = 1.6f;

    /// <summary>A step's canvas that shows the dialog line <paramref name="line"/> of the voice manifest as it opens.</summary>
    public static GameObject Build(string name, string line)
    {
        var root = UiBuilder.CreateCanvas(name, sortOrder: SortOrder).With<PortraitFit>();
        root.AddComponent<DialogSet>().Configure(d =>
        {
            d.scripts = [DialogLines.FromVoice(line, DialogPopupView.Speaker)];
            d.showOnStart = 0;
            d.startDelay = LineDelay;
        });
        return root;
    }

    /// <summary>
    /// The two sides of a step, <paramref name="first"/> above and <paramref name="second"/> below in a tall window;
    /// each middle is the middle of what the side holds, in the wide layout.
    /// </summary>
    public static (GameObject First, GameObject Second) Sides(GameObject root, string first, Vector2 firstMiddle, string second, Vector2 secondMiddle)
    {
        var a = root.Child(first).Size(0, 0);
        var b = root.Child(second).Size(0, 0);
        root.AddComponent<WindowShapeLayout>().placements = [Upper(a, firstMiddle), Lower(b, secondMiddle)];
        return (a, b);
    }

    /// <summary>Where a group goes in a tall window when it belongs with the lower side of a step.</summary>
    public static WindowShapeLayout.Placement Lower(GameObject group, Vector2 middle) =>
        WindowShapeLayout.Placement.Stacked(group.Rect(), middle, LowerTall, TallScale);

    private static WindowShapeLayout.Placement Upper(GameObject group, Vector2 middle) =>
        WindowShapeLayout.Placement.Stacked(group.Rect(), middle, UpperTall, TallScale);
}
