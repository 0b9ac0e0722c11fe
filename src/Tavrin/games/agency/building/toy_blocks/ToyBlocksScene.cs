using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The toy blocks' scene and tile: a staircase of block columns with gaps, a tray of loose blocks, and a ball that
/// hops over the columns into the net, counting aloud the blocks of each column it lands on. The tile opens the
/// medium level; the hard level (taller columns counted in twos, the scene mirrored) is built by <see cref="Build"/>.
/// </summary>
public static class ToyBlocksScene
{
    public const string Name = "Math Toy Blocks";
    public const int MinigameId = 710;
    public const string OpeningLine = "agency_blocks_intro";
    public const float ColumnSpacing = 30f;
    public const float BallSize = 90f;
    public const float HopSeconds = 0.6f;
    public const float FloorBelowMiddle = 290f;
    public const int HighestCount = 8;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 1,
        "activity_toy_blocks", "Toy Blocks", "teddy bear", MinigameId, [Definition]);

    /// <summary>The columns of each level, left to right, named with their count of blocks.</summary>
    public static IReadOnlyList<string> ColumnsOf(kepayahan level) => level == kepayahan.Susah ? ["8", "6", "4", "2"] : ["3", "4", "5", "6"];

    /// <summary>The count voices, "one" first; the ball says the count of each column it lands on.</summary>
    public static string CountLine(int count) => "agency_count_" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Built in stages, the overlay covering the frames it takes.</summary>
    private static SceneDefinition Definition => SceneDefinition.InStages(Name, () => Build(kepayahan.Sederhana));

    /// <summary>Builds the game at <paramref name="level"/>, in stages.</summary>
    public static IEnumerable Build(kepayahan level)
    {
        var columns = ColumnsOf(level);
        if (MT2_L2_L3.Fault(level, columns) is { } fault)
        {
            AgencyScene.RefuseContent(Name, "difficulty", fault);
            yield break;
        }

        var stage = AgencyScene.Build("activity_toy_blocks", "Toy Blocks", Theme.Sky, OpeningLine);
        yield return null;

        var play = stage.PlayArea;
        var holder = stage.Canvas.Child("Game");
        var game = holder.AddComponent<MT2_L2_L3>();
        game._kepayahan = level;
        game.legoWidth = ToyBlocksPictures.Width;
        game.legoHeight = ToyBlocksPictures.Height;
        game.LegoImages = [.. ToyBlocksPictures.BlockColours.Select(ToyBlocksPictures.Block)];
        game.LegoPlaceholder = ToyBlocksPictures.Gap();
        yield return null;

        // The floor meets the foot of the columns, which stand at the same height from the middle on every screen.
        play.Child("Floor").Anchors(Vector2.Zero, new Vector2(1f, 0.5f)).Pivot(Vector2.Zero).At(0, 0).Size(0, -FloorBelowMiddle).With<Image>(i =>
        {
            i.Color = Theme.Grass;
            i.RaycastTarget = false;
        });

        int tallest = columns.Max(c => int.Parse(c, CultureInfo.InvariantCulture));
        float panelWidth = columns.Count * ToyBlocksPictures.Width + (columns.Count - 1) * ColumnSpacing;
        float panelHeight = tallest * ToyBlocksPictures.Height;
        var panel = play.Child("Columns").Size(panelWidth, panelHeight).Pivot(new Vector2(0.5f, 0.5f)).With<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = ColumnSpacing;
            g.ChildAlignment = ChildAlignment.LowerCenter;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        game.legoAnswerPanel = panel;
        foreach (var name in columns)
        {
            var column = panel.Child(name).Size(ToyBlocksPictures.Width, panelHeight).With<VerticalLayoutGroup>(g =>
            {
                g.ChildAlignment = ChildAlignment.LowerCenter;
                g.ChildControlWidth = false;
                g.ChildControlHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildForceExpandHeight = false;
            });
            game.DropLegoPanel.Add(column);
        }

        game.jaring = play.Picture("jaring", "goal net").Size(200, 200).Pivot(new Vector2(0.5f, 0.5f));
        yield return null;

        game.bola = BuildBall(play, level, columns, panelHeight);

        bool hard = level == kepayahan.Susah;
        var tray = play.Card("Tray", Theme.Card.WithAlpha(0.6f), radius: 50f).Anchor(hard ? Anchors.Left : Anchors.Right)
            .Pivot(new Vector2(0.5f, 0.5f)).At(hard ? 420f : -420f, -60f).Size(640, 520).With<GridLayoutGroup>(g =>
            {
                g.CellSize = new Vector2(ToyBlocksPictures.Width, ToyBlocksPictures.Height);
                g.Spacing = new Vector2(18f, 22f);
                g.ChildAlignment = ChildAlignment.MiddleCenter;
                g.Constraint = GridConstraint.FixedColumnCount;
                g.ConstraintCount = 4;
            });
        tray.Get<Image>().RaycastTarget = false;
        game.DragableLegoPanel = tray;
    }

    /// <summary>
    /// The ball, its hops over the columns as the animator's states (down on the medium level, up on the hard one)
    /// and the counting voice those hops drive. Positions are in the level's anchor frame, as the manager lays it out.
    /// </summary>
    private static GameObject BuildBall(GameObject play, kepayahan level, IReadOnlyList<string> columns, float panelHeight)
    {
        bool hard = level == kepayahan.Susah;
        var panelCentre = hard ? MT2_L2_L3.HardColumns : MT2_L2_L3.MediumColumns;
        var rest = hard ? MT2_L2_L3.HardBall : MT2_L2_L3.MediumBall;
        var net = hard ? MT2_L2_L3.HardNet : MT2_L2_L3.MediumNet;
        float panelWidth = columns.Count * ToyBlocksPictures.Width + (columns.Count - 1) * ColumnSpacing;
        float bottom = panelCentre.Y - panelHeight / 2f;
        var tops = columns.Select((name, i) =>
        {
            int count = int.Parse(name, CultureInfo.InvariantCulture);
            float x = panelCentre.X - panelWidth / 2f + ToyBlocksPictures.Width / 2f + i * (ToyBlocksPictures.Width + ColumnSpacing);
            return (Count: count, Top: new Vector2(x, bottom + count * ToyBlocksPictures.Height + BallSize / 2f));
        }).ToList();

        // Medium: from the top of the tallest column (its rest) down the stairs to the left; hard: from the floor up.
        var landings = hard ? tops.AsEnumerable().Reverse().ToList() : tops.Take(tops.Count - 1).Reverse().ToList();

        var ball = play.Picture("bola", "football").Size(BallSize, BallSize).Pivot(new Vector2(0.5f, 0.5f));
        ball.AddComponent<AudioSource>().PlayOnAwake = false;
        ball.AddComponent<MT2AudioCountController>().countClipList =
            [.. Enumerable.Range(1, HighestCount).Select(n => VoiceClips.Get(CountLine(n)))];
        var hops = Hops(hard ? MT2_L2_L3.HardState : MT2_L2_L3.MediumState, rest, landings, net);
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .AnchoredPosition("", (0f, rest))
            .Int<MT2AudioCountController>("", nameof(MT2AudioCountController.currCountIdx), (0f, -1));
        ball.AddComponent<Animator>().Controller = new AnimatorController("Ball")
            .Trigger(MT2_L2_L3.UpTrigger).Trigger(MT2_L2_L3.DownTrigger).Trigger(MT2_L2_L3.ResetTrigger)
            .State("Idle", idle)
            .State(hops.Name, hops)
            .Default("Idle")
            .Transition("Idle", hops.Name, t => t.When(hard ? MT2_L2_L3.UpTrigger : MT2_L2_L3.DownTrigger))
            .Transition(hops.Name, "Idle", t => t.When(MT2_L2_L3.ResetTrigger));
        return ball;
    }

    /// <summary>One arc per hop: onto each column in turn (saying its count as it lands), then into the net.</summary>
    private static AnimationClip Hops(string state, Vector2 rest, IReadOnlyList<(int Count, Vector2 Top)> landings, Vector2 net)
    {
        var positions = new List<(float, Vector2)> { (0f, rest) };
        var counts = new List<(float, int)> { (0f, -1) };
        var from = rest;
        float time = 0f;
        foreach (var (count, top) in landings.Append((0, net)))
        {
            float lift = System.Math.Max(from.Y, top.Y) + 90f;
            positions.Add((time + HopSeconds / 2f, new Vector2((from.X + top.X) / 2f, lift)));
            time += HopSeconds;
            positions.Add((time, top));
            if (count > 0) counts.Add((time, count - 1));
            from = top;
        }
        return new AnimationClip(state, time + 0.3f)
            .AnchoredPosition("", [.. positions])
            .Int<MT2AudioCountController>("", nameof(MT2AudioCountController.currCountIdx), [.. counts]);
    }
}
