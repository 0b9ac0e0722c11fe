/*
 * Builds the comparing game's scene in code and describes its tile. Build lays out two shape
 * trays, the sign and three option buttons, then hands their containers to the MT1_GameManager_00
 * it creates. The game finds shapes, buttons and rings by child order, so the order in which
 * children are added here matters. Its object stays inactive until the references are set, because
 * its Awake reads them.
 */
using Engine;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The more-or-fewer game's scene and tile: two trays of up to nine shapes with the sign between them, and the three
/// options under them: more (&gt;), the same (=) and fewer (&lt;).
/// </summary>
public static class MoreOrFewerScene
{
    public const string Name = "Math More Or Fewer";
    public const int MinigameId = 705;
    public const string OpeningLine = "agency_compare_intro";
    /// <summary>
    /// Must not be less than the largest group the game can draw, which is nine, as the game
    /// indexes the tray's shapes by that size.
    /// </summary>
    public const int MostShapes = 9;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 0,
        "activity_more_fewer", "More or Fewer?", "balance scale", MinigameId, [Definition]);

    /// <summary>The options in order, with what each says and the answer it gives: the first group has more, the same, fewer.</summary>
    private static readonly (string Sign, TextKey Word, int Value)[] Options =
    [
        (">", new("MoreOrFewer.More", "more"), 1),
        ("=", new("MoreOrFewer.Same", "same"), 0),
        ("<", new("MoreOrFewer.Fewer", "fewer"), -1),
    ];

    private static readonly Color[] GroupColours = [Theme.English, Theme.Science];

    /// <summary>
    /// Build runs only when the scene is opened, so the Descriptor can be initialised before the
    /// Options and GroupColours fields below it. A scene opened this way is an easy one.
    /// </summary>
    private static SceneDefinition Definition => new(Name, () => Build(kepayahan.Mudah));

    /// <summary>Builds the scene at a difficulty: easy groups hold one to five shapes, the others up to nine.</summary>
    public static void Build(kepayahan difficulty)
    {
        var stage = AgencyScene.Build("activity_more_fewer", "More or Fewer?", Theme.Sky, OpeningLine);
        var play = stage.PlayArea;
        var holder = stage.Canvas.Child("Game");
        // Keeps the game's Awake from running while its difficulty and containers are still unset.
        holder.SetActive(false);
        var sounds = holder.AddComponent<MiniGame_SoundManager>();
        sounds.SfxClip = [SoundEffects.Get("star_spawn"), SoundEffects.Get("right"), SoundEffects.Get("wrong")];
        var game = holder.AddComponent<MT1_GameManager_00>();
        game.Difficulty = difficulty;
        // Each tray is 500 wide, so this one spans -790 to -290 and its twin 290 to 790, which
        // leaves room for the 220 wide sign at the centre.
        game.ContainerSample1 = Group(play, "Group 1", -540f, GroupColours[0]);
        game.ContainerSample2 = Group(play, "Group 2", 540f, GroupColours[1]);

        var sign = play.Child("Question Symbol").At(0, 150).Size(220, 220).With<Ring>(r => r.Color = Theme.Ink);
        sign.Card("Face", Theme.Card, radius: 999f).Fill(10, 10, 10, 10).PlainText("Mark", "?", 120f, Theme.Ink, bold: true).Fill();
        game.QuestionSymbol = sign.Rect();

        // Three options of 210 with two gaps of 90 take 810 of the 1000 units.
        var answers = play.Child("Answers").Anchor(Anchors.Bottom).At(0, 150).Size(1000, 240).With<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 90f;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        foreach (var (mark, word, value) in Options)
        {
            var option = answers.Child("Option " + mark).Size(210, 210).With<Image>(i => i.Color = Theme.Card).With<Button>(b =>
            {
                b.TargetGraphic = b.GetComponent<Image>();
                // The game enables the buttons itself once shapes have popped in.
                b.Enabled = false;
            });
            option.Get<Image>().CornerRadius = 999f;
            // Added before the texts because the game takes the option's first child as its ring.
            option.Child("Ring").Fill().With<Ring>(r =>
            {
                r.Color = Theme.Math;
                r.RaycastTarget = false;
            });
            option.PlainText("Sign", mark, 120f, Theme.Ink, bold: true).At(0, 20).Size(200, 140).Get<Label>().RaycastTarget = false;
            option.Text("Word", word.Key, word.Fallback, Theme.BodySize, Theme.InkSoft, bold: true).At(0, -60).Size(190, 60).Get<Label>().RaycastTarget = false;
            // Each pass of the loop has its own value, so every button keeps the answer of its own
            // option.
            option.OnClick(() => game.AnsweredButton(value));
        }
        game.AnswerContainer = answers.Rect();
        // Comes last: this lets the game's Awake run, and it counts the children of the trays and
        // the answer row.
        holder.SetActive(true);
    }

    /// <summary>
    /// Returns the inner grid and not the tray, since the game treats each child of the container
    /// as a shape.
    /// </summary>
    private static RectTransform Group(GameObject play, string name, float x, Color colour)
    {
        var tray = play.Card(name, Theme.Card.WithAlpha(0.7f), radius: 60f).At(x, 150).Size(500, 500);
        tray.Get<Image>().RaycastTarget = false;
        // The padding leaves 440 units: three cells of 130 with two gaps of 15 need 420, while a
        // fourth would need 565. Nine shapes therefore make three rows of three.
        var shapes = tray.Child("Shapes").Fill(30, 30, 30, 30).With<GridLayoutGroup>(g =>
        {
            g.CellSize = new System.Numerics.Vector2(130, 130);
            g.Spacing = new System.Numerics.Vector2(15, 15);
            g.ChildAlignment = ChildAlignment.MiddleCenter;
        });
        for (int i = 0; i < MostShapes; i++)
            shapes.Child("Shape " + (i + 1)).With<RegularPolygon>(p =>
            {
                p.Color = colour;
                p.RaycastTarget = false;
            });
        return shapes.Rect();
    }
}
