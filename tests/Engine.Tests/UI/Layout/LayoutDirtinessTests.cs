/*
 * Checks that a change to something the layout reads reaches the positions, and that layout passes
 * and size callbacks stay away where nothing relevant changed. Apart from the label test, the
 * tests start from a settled Row, alter something, step the host and read B's left edge or a
 * counter. The settling steps matter: building a scene or adding a component is a change too, so a
 * count is only a fair baseline once the scene has come to rest.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.Tests.UI.Text;
using Engine.UI;
using static Engine.Tests.UI.Layout.LayoutScene;

namespace Engine.Tests.UI.Layout;

/// <summary>Layout is redone only where something it reads changed, and every such change still shows by the next frame.</summary>
public class LayoutDirtinessTests
{
    /// <summary>Counts the layout passes over its object.</summary>
    private sealed class PassCounter : Behaviour, ILayoutController
    {
        public int Passes { get; private set; }

        public void SetLayout() => Passes++;
    }

    private sealed class SizeWatcher : Behaviour
    {
        public int Changes { get; private set; }

        protected override void OnRectTransformDimensionsChange() => Changes++;
    }

    /// <summary>A 300×100 row of two 50×20 items, A then B, that keep their preferred sizes.</summary>
    private sealed class Row
    {
        public Row(bool scaled = false)
        {
            // Scene can be used here because property initializers run before the constructor
            // body.
            Panel = Scene.Panel(300, 100);
            Group = Panel.AddComponent<HorizontalLayoutGroup>();
            Group.ChildForceExpandWidth = Group.ChildForceExpandHeight = false;
            // Needed by the "scaled" case, where A at twice its width has to take 50 × 2 = 100 in
            // the row.
            Group.ChildScaleWidth = scaled;
            A = Item(Panel, "A", 50, 20);
            B = Item(Panel, "B", 50, 20);
            Scene.Host.Step(3);
        }

        public LayoutScene Scene { get; } = new();
        public GameObject Panel { get; }
        public HorizontalLayoutGroup Group { get; }
        public GameObject A { get; }
        public GameObject B { get; }
        public float BLeft => LowerLeft(B).X;
    }

    /// <summary>
    /// B starts at 50, right after A, and each number is its new left edge. 0 means that A takes no
    /// room any more, which also holds when its only LayoutElement is disabled and nothing else
    /// states a width.
    /// </summary>
    [Theory]
    [InlineData("preferred width", 70)]
    [InlineData("padding", 10 + 50)]
    [InlineData("spacing", 50 + 5)]
    [InlineData("switched off", 0)]
    [InlineData("element disabled", 0)]
    [InlineData("reordered", 0)]
    [InlineData("destroyed", 0)]
    [InlineData("picture", 64)]
    [InlineData("scaled", 100)]
    [InlineData("moved to another parent", 0)]
    public void A_change_the_layout_reads_moves_the_siblings_by_the_next_frame(string change, float bLeft)
    {
        var row = new Row(scaled: change == "scaled");
        Assert.Equal(50, row.BLeft);

        // A name that matches no case would leave B at 50, which no row expects, so a misspelling
        // fails the test.
        switch (change)
        {
            case "preferred width": row.A.GetComponent<LayoutElement>()!.PreferredWidth = 70; break;
            // The offset is edited in place, so no setter of the group runs to announce the
            // change.
            case "padding": row.Group.Padding.Left = 10; break;
            case "spacing": row.Group.Spacing = 5; break;
            case "switched off": row.A.SetActive(false); break;
            case "element disabled": row.A.GetComponent<LayoutElement>()!.Enabled = false; break;
            case "reordered": row.B.Transform.SetAsFirstSibling(); break;
            case "destroyed": EngineObject.Destroy(row.A); break;
            case "picture":
                // With the element off, the width of 64 can only come from the picture.
                row.A.GetComponent<LayoutElement>()!.Enabled = false;
                row.A.AddComponent<Image>().Sprite = Sprite.FromBytes(TestPictures.RedBluePng(64, 20), "wide");
                break;
            case "scaled": row.A.Transform.LocalScale = new Vector3(2f, 1f, 1f); break;
            case "moved to another parent": row.A.Transform.SetParent(row.Scene.Canvas.Transform, worldPositionStays: false); break;
        }
        row.Scene.Host.Step(2);

        Assert.Equal(bLeft, row.BLeft);
    }

    [Fact]
    public void A_label_that_fits_its_text_takes_the_width_of_new_text_by_the_next_frame()
    {
        var scene = new TextScene();
        var label = scene.Add("Hi", 10, 10, 50, 40);
        label.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scene.Host.Step(2);
        float shortWidth = label.RectTransform.Rect.Width;

        label.Text = "Hello there, my good friend";
        scene.Host.Step();

        // The factor of 3 rules out a width left over from "Hi", and the next check ties the
        // result to the label's own preferred width.
        Assert.True(label.RectTransform.Rect.Width > 3 * shortWidth, $"{shortWidth} became {label.RectTransform.Rect.Width}");
        Assert.Equal(label.PreferredWidth, label.RectTransform.Rect.Width, 2);
    }

    [Fact]
    public void A_subtree_nothing_changed_in_is_not_laid_out_again()
    {
        var row = new Row();
        var counter = row.Panel.AddComponent<PassCounter>();
        // A second group beside the row on the same canvas, not inside it, so a change in here
        // must leave the row's counter alone.
        var other = row.Scene.Canvas.Child("Other").Anchor(Anchors.TopLeft).Size(200, 100).With<HorizontalLayoutGroup>();
        var item = Item(other, "C", 50, 20);
        row.Scene.Host.Step(3);
        int settled = counter.Passes;

        row.Scene.Host.Step(5);
        item.GetComponent<LayoutElement>()!.PreferredHeight = 40;
        row.Scene.Host.Step(3);
        Assert.Equal(settled, counter.Passes);

        // The count has to rise for a change inside the row; without this check a counter that is
        // never called would pass too.
        row.A.GetComponent<LayoutElement>()!.PreferredWidth = 70;
        row.Scene.Host.Step();
        Assert.True(counter.Passes > settled);
    }

    [Fact]
    public void Rect_changed_callbacks_come_once_per_change_of_size_and_not_while_nothing_changes()
    {
        var row = new Row();
        var watcher = row.A.AddComponent<SizeWatcher>();
        row.Scene.Host.Step(5);
        Assert.Equal(0, watcher.Changes);

        row.A.GetComponent<LayoutElement>()!.PreferredWidth = 70;
        row.Scene.Host.Step(5);
        Assert.Equal(1, watcher.Changes);

        // Spacing moves B but leaves A 70 wide, so the watcher on A stays at 1.
        row.Group.Spacing = 12;
        row.Scene.Host.Step(5);
        Assert.Equal(1, watcher.Changes);
    }

    [Fact]
    public void A_canvas_switched_on_again_is_laid_out_with_what_changed_while_it_was_off()
    {
        var row = new Row();
        var canvas = row.Scene.Canvas.GetComponent<Canvas>()!;
        canvas.Enabled = false;
        row.A.GetComponent<LayoutElement>()!.PreferredWidth = 90;
        row.Scene.Host.Step(2);
        // Nothing is laid out while the canvas is off, so B stays put. The width set meanwhile is
        // not lost: one step after switching on, B is at 90.
        Assert.Equal(50, row.BLeft);

        canvas.Enabled = true;
        row.Scene.Host.Step();
        Assert.Equal(90, row.BLeft);
    }
}
