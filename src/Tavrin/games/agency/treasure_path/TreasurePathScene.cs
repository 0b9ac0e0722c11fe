/*
 * Builds the treasure-path scene in stages and describes its tile. Build sets up the stage and
 * backdrop, then a switched-off holder with the sound manager and the game, then one object tree
 * per TreasureSeaLayout, and switches the holder on last. BuildLayout returns the references
 * through which MT1_GameManager_01 later fills in labels, shows paths and moves the ship. That
 * game finds things by position, so child order matters: labels come first in their holders, path
 * i leads to box i, and the first prop is the wave.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The treasure-path game's scene and tile: on the sea, a ship with a sum, three treasure chests with numbers, and the
/// water path to the chest with the answer, dotted with the points the child traces.
/// </summary>
public static class TreasurePathScene
{
    public const string Name = "Math Treasure Path";
    public const int MinigameId = 706;
    public const string OpeningLine = "agency_treasure_intro";

    /// <summary>Trace points are this far apart along a path, and each catches the finger this far around it, so the catch areas overlap.</summary>
    public const float PointSpacing = 80f;
    /// <summary>
    /// The radius exceeds half the spacing: two points 80 apart have catch areas that overlap by
    /// 20, while the visible dot is only 30 across.
    /// </summary>
    public const float PointReach = 50f;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 2,
        "activity_treasure_path", "Treasure Path", "ship", MinigameId, [Definition]);

    /// <summary>Built in stages, a sea layout a frame, the overlay covering the frames it takes.</summary>
    private static SceneDefinition Definition =>
        SceneDefinition.InStages(Name, Build, () => [Emoji.Get("ship"), .. PropPictures().Select(Emoji.Get)]);

    /// <summary>
    /// The wave is in all three layouts and the island in two, so Distinct cuts fifteen props to
    /// twelve pictures.
    /// </summary>
    private static IEnumerable<string> PropPictures() => TreasureSeaLayout.All.SelectMany(l => l.Props.Select(p => p.Picture)).Distinct();

    private static IEnumerable Build()
    {
        var stage = AgencyScene.Build("activity_treasure_path", "Treasure Path", Theme.SkyDeep, OpeningLine);
        AgencyScene.ShowBackdrop(stage, TreasurePathPictures.Sea());
        yield return null;

        var holder = stage.Canvas.Child("Game");
        // The game's Awake looks up the sound manager and draws its layout order from Organizer,
        // so the holder stays off until both are in place.
        holder.SetActive(false);
        var sounds = holder.AddComponent<MiniGame_SoundManager>();
        // The game plays effect 0 when the result replaces the sum on the ship.
        sounds.SfxClip = [SoundEffects.Get("pop")];
        sounds.VO_Correct = [.. MinigameVoiceOver.RightCheers.Select(line => VoiceClips.Get(line))];
        sounds.VO_Wrong = [.. MinigameVoiceOver.WrongCheers.Select(line => VoiceClips.Get(line))];
        var game = holder.AddComponent<MT1_GameManager_01>();
        game.positiveSound = SoundEffects.Get("right");

        var board = stage.PlayArea.Child("Sea").Size(TreasureSeaLayout.BoardSize.X, TreasureSeaLayout.BoardSize.Y).With<ScalableFitter>();
        // Drawn once and shared by the boxes of all layouts.
        var chest = TreasurePathPictures.Chest();
        var organizer = new List<MT1_GameManager_01.LevelManager>();
        foreach (var layout in TreasureSeaLayout.All)
        {
            organizer.Add(BuildLayout(board, layout, chest));
            yield return null;
        }
        game.Organizer = [.. organizer];
        // Must come after Organizer is set: with no layouts, the game would have nothing to draw
        // its questions from.
        holder.SetActive(true);
    }

    private static MT1_GameManager_01.LevelManager BuildLayout(GameObject board, TreasureSeaLayout layout, Sprite chest)
    {
        var root = board.Child(layout.Name).Fill();
        // Stays hidden until the game's SceneSetup has shrunk the ship and boxes and made the
        // props transparent, so the layout does not flash up finished.
        root.SetActive(false);
        // ToArray creates the props here, before the water, and keeps their order; the game places
        // the ship 30 units above Props[0].
        var props = layout.Props.Select(p => root.Picture("Prop " + p.Picture, p.Picture).At(p.At.X, p.At.Y).Size(p.Size, p.Size).Get<Image>()).ToArray();

        var water = root.Child("Water Flow").Fill();
        for (int box = 0; box < layout.Boxes.Length; box++)
        {
            // The picture and the dots both come from this one curve, in board units, so the dots
            // lie on the drawn water.
            var curve = layout.Curve(box);
            var path = water.Child($"Path {box + 1}").Fill().With<Image>(i =>
            {
                i.Sprite = TreasurePathPictures.WaterPath($"{layout.Name} path {box + 1}", TreasureSeaLayout.BoardSize, curve);
                i.RaycastTarget = false;
            });
            // Trace has to be the path's first child: the game collects it with its descendants,
            // drops Trace itself and treats the rest as the points in tracing order.
            var trace = path.Child("Trace").Fill();
            var dots = TreasureSeaLayout.TracePoints(curve, PointSpacing);
            for (int i = 0; i < dots.Count; i++)
            {
                var dot = trace.Card($"Point {i + 1}", Theme.Card.WithAlpha(0.95f), radius: 999f).At(dots[i].X, dots[i].Y).Size(30, 30)
                    .With<CircleCollider2D>(c => c.Radius = PointReach);
                // The finger is matched against the circle colliders through PointerHits, so the
                // dot's image need not be a raycast target.
                dot.Get<Image>().RaycastTarget = false;
            }
        }

        // The game hides this ring when it prepares a question and shows it again, with a small
        // punch, as the last step of the layout's entrance.
        var start = root.Child("Start").At(TreasureSeaLayout.PathStart.X, TreasureSeaLayout.PathStart.Y).Size(120, 120).With<Ring>(r =>
        {
            r.Color = Theme.Accent;
            r.Thickness = 14f;
            r.RaycastTarget = false;
        });

        var boxes = layout.Boxes.Select((at, i) =>
        {
            var box = root.Child($"Treasure {i + 1}").At(at.X, at.Y).Size(190, 173);
            // The number is added before the chest because the game reads the label from the box's
            // first child. Its lower edge, 135 - 50 = 85, sits about level with the top of the box
            // at 86.5.
            Number(box, "Number", 84f).At(0, 135).Size(220, 100);
            box.Child("Chest").Fill().With<Image>(c =>
            {
                c.Sprite = chest;
                c.PreserveAspect = true;
                c.RaycastTarget = false;
            });
            return box.Transform;
        }).ToArray();

        // No position is given, since the game sets it from the wave each time the layout is
        // shown. The sum again comes before the picture, as the first child.
        var ship = root.Child("Ship").Size(220, 220);
        Number(ship, "Sum", 76f).At(0, 150).Size(320, 100);
        ship.Picture("Boat", "ship").Fill();

        return new MT1_GameManager_01.LevelManager
        {
            Ship = ship.Transform,
            TreasureBox = boxes,
            Props = props,
            WaterFlowContainer = water.Transform,
            PathPoint = start.Transform,
        };
    }

    /// <summary>A big number in ink with a white rim, readable over water.</summary>
    private static GameObject Number(GameObject parent, string name, float size)
    {
        // The text starts empty; PrepareQuestion writes the sum and the box numbers for each
        // question.
        var number = parent.PlainText(name, "", size, Theme.Ink, bold: true);
        var label = number.Get<Label>();
        label.OutlineColor = Theme.Card;
        label.OutlineWidth = 10f;
        label.RaycastTarget = false;
        return number;
    }
}
