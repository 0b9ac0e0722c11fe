/*
 * Builds the choose-the-shape scene and connects it to CountSidesManager, which receives the
 * labels, colours, sounds, containers and finished shapes. BuildShape makes each shape once under
 * an inactive parking object, with its own click handler, side numbers and animator. The number of
 * sides given in the Shapes table drives the drawn polygon, the count of numbers, the clip's
 * length and the value the manager gets, so these cannot disagree. The animator shows the numbers
 * while the manager's CorrectAnswerParameter is true and hides them when it turns false.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.CountSides;

/// <summary>
/// The choose-the-shape game's scene and tile: the instruction and the asked number of sides above a row of four
/// coloured shapes. Each shape counts its sides with numbers that pop up beside them, one after another.
/// </summary>
public static class ChooseShapesScene
{
    public const string Name = "Math Choose Shapes";
    public const int MinigameId = 704;
    public const string OpeningLine = "agency_shapes_intro";
    public const float ShapeSize = 260f;

    /// <summary>Seconds between two side numbers of the counting.</summary>
    public const float CountStep = 0.6f;

    public static readonly TextKey SidesCaption = new("ChooseShapes.Sides", "sides");

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 0,
        "activity_choose_shapes", "Choose the Shape", "diamond", MinigameId, [Definition]);

    /// <summary>The shapes: a name, the number of sides and the turn that makes it sit as a child expects it.</summary>
    private static readonly (string Name, int Sides, float Rotation)[] Shapes =
    [
        ("Triangle", 3, 0f), ("Square", 4, 45f), ("Diamond", 4, 0f), ("Pentagon", 5, 0f), ("Hexagon", 6, 30f), ("Octagon", 8, 22.5f),
    ];

    private static readonly Color[] Colours =
    [
        Color.FromBytes(0xFF, 0x6B, 0x6B), Color.FromBytes(0x4D, 0xA3, 0xFF), Color.FromBytes(0x5C, 0xC9, 0x6A),
        Color.FromBytes(0xFF, 0xB8, 0x2E), Color.FromBytes(0xA3, 0x6B, 0xFF), Color.FromBytes(0xFF, 0x82, 0xC8),
    ];

    private static SceneDefinition Definition => new(Name, () =>
    {
        var stage = AgencyScene.Build("activity_choose_shapes", "Choose the Shape", Theme.Sky, OpeningLine);
        var play = stage.PlayArea;
        var game = stage.Canvas.AddComponent<CountSidesManager>();
        var sounds = stage.Canvas.AddComponent<MiniGame_SoundManager>();
        sounds.VO_Correct = [.. MinigameVoiceOver.RightCheers.Select(line => VoiceClips.Get(line))];
        game.SoundManager = sounds;
        game.canvas = stage.Canvas.Get<Canvas>();
        game.colors = [.. Colours];

        game.instruct = play.PlainText("Instruction", "", Theme.HeadingSize, Theme.Ink, bold: true).Anchor(Anchors.Top).At(0, -20).Size(1400, 90)
            .Get<Label>();
        var asked = play.Card("Asked", Theme.Card, radius: 999f).Anchor(Anchors.Top).At(0, -170).Size(420, 140).Outline(Theme.Math, 6f);
        game.questionSides = asked.PlainText("Number", "", 110f, Theme.Math, bold: true).Anchor(Anchors.Left).At(40, 0).Size(140, 130)
            .Get<Label>();
        asked.Text("Caption", SidesCaption.Key, SidesCaption.Fallback, Theme.HeadingSize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.Left).At(190, 0).Size(210, 110);

        // Four shapes of 260 with three gaps of 90 take 1310, which fits the width of 1500. The
        // layout leaves child sizes alone, so the shapes keep ShapeSize.
        game.optionContainer = play.Child("Options").At(0, -160).Size(1500, 360).With<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 90f;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        // Must be set before the next statement, which builds the shapes inside it. Being
        // inactive, it keeps them out of sight while they are parked here.
        game.shapeContainer = play.Child("Parked Shapes").Active(false);
        game.Shapez = [.. Shapes.Select(s => BuildShape(game.shapeContainer, game, s.Name, s.Sides, s.Rotation))];
    });

    private static Shape BuildShape(GameObject parking, CountSidesManager game, string name, int sides, float rotation)
    {
        var shape = parking.Child(name).Size(ShapeSize, ShapeSize).With<RegularPolygon>(p =>
        {
            p.Sides = sides;
            p.Rotation = rotation;
        }).With<Button>(b => b.TargetGraphic = b.GetComponent<RegularPolygon>());
        shape.OnClick(() => game.OnAnswerClicked(shape));
        if (Application.IsDebug) shape.AddComponent<ShapeAnimation>();

        // The last number appears at sides * CountStep, and the extra 0.4 seconds keep the clip
        // running past it: a triangle shows its third number at 1.8 and ends at 2.2.
        var count = new AnimationClip("Count Sides", sides * CountStep + 0.4f);
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // Angle of the first corner in radians, taken to point straight up before the turn; the
        // square's 45 degrees bring it to 135.
        float corner = (90f + rotation) * MathF.PI / 180f;
        // Distance from the centre to the middle of a side, for corners lying on a circle of half
        // ShapeSize, plus 40 to put the number outside the edge. A triangle gives 130 * 0.5 + 40 =
        // 105, a square about 132.
        float reach = ShapeSize / 2f * MathF.Cos(MathF.PI / sides) + 40f;
        for (int i = 0; i < sides; i++)
        {
            // The middle of a side lies half a step past its corner, and a whole step separates
            // one side from the next. For the square, i = 0 gives 135 + 45 = 180 degrees, the left
            // side, and i = 1 gives 270, the bottom, so the count runs anticlockwise.
            float middle = corner + (2 * i + 1) * MathF.PI / sides;
            string label = "Side " + (i + 1);
            shape.Card(label, Theme.Card, radius: 999f).At(reach * MathF.Cos(middle), reach * MathF.Sin(middle)).Size(64, 64).Outline(Theme.Ink, 4f)
                .PlainText("Digit", (i + 1).ToString(CultureInfo.InvariantCulture), 40f, Theme.Ink, bold: true).Fill();
            // The clips find each number by this label as a path below the shape, so the child's
            // name and the clip tracks must stay the same.
            shape.Transform.Find(label)!.GameObject.SetActive(false);
            count.Active(label, (0f, false), ((i + 1) * CountStep, true));
            // Idle switches every number off again, so a shape that returns from Count can start
            // its next count from one.
            idle.Active(label, (0f, false));
        }
        shape.AddComponent<Animator>().Controller = new AnimatorController(name + " Counting")
            .Bool(CountSidesManager.CorrectAnswerParameter)
            .State("Count", count)
            .State("Idle", idle)
            .Default("Idle")
            .Transition("Idle", "Count", t => t.When(CountSidesManager.CorrectAnswerParameter))
            .Transition("Count", "Idle", t => t.WhenNot(CountSidesManager.CorrectAnswerParameter));
        return new Shape { ShapeType = shape.Transform, sides = sides };
    }
}
