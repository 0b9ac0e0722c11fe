/*
 * Builds the shooter's objects in one pass and wires them to PianoShooterController. Content is
 * loaded and checked before any object is made, including that there is at least one song. The
 * lanes, the glow line and the dropped letters all share the field as parent, so they use the same
 * coordinates. The field's position and size are worked out from the piano's scale, once for a
 * wide and once for a tall window, which keeps its bottom just above the keys. Each key press goes
 * first to the falling letters and then to the song.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Tavrin.API;
using Tavrin.English.PianoLetterGame;

namespace Tavrin.English.PianoShooter;

/// <summary>
/// The piano shooter's scene and its tile: seven lanes above the piano down which the letter circles fall onto a
/// glowing line, the count of letters still to come beside the piano, and the streak badge; the star header above
/// and the end panel over it all.
/// </summary>
public static class PianoShooterScene
{
    public const string Name = "English Piano Shooter";
    public const int MinigameId = 102;
    public const string SetsFile = "games/english/piano_shooter/sets.json";
    /// <summary>
    /// Lanes are not tied to keys: the controller draws the lane and the key separately, so any of
    /// the four letters can come down any of the seven lanes.
    /// </summary>
    public const int Lanes = 7;
    /// <summary>
    /// Must stay narrower than a lane: the 1500 wide field gives each about 214, less a 16 gap, so
    /// about 198 for a 150 circle.
    /// </summary>
    public const float LetterSize = 150f;

    /// <summary>The piano is drawn smaller here than in the letter game, to leave the letters room to fall.</summary>
    public const float PianoScale = 0.8f;

    public static readonly TextKey LettersLeft = new("PianoShooter.LettersLeft", "Letters to come");
    public static readonly TextKey Streak = new("PianoShooter.Streak", "Super streak!");

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.English, 0,
        "activity_piano_shooter", "Falling Letters", "musical notes", MinigameId, [Definition], SetsFile);

    /// <summary>
    /// The first two are used by PianoRoom and the star by the streak badge. Descriptor is created
    /// before this field is set, so Definition must keep reading it inside its lambda.
    /// </summary>
    private static readonly string[] PictureNames = ["musical notes", "musical note", "glowing star"];

    private static readonly Color LaneColor = Theme.Accent.WithAlpha(0.6f);

    private static SceneDefinition Definition => new(Name, Build, () => PictureNames.Select(Emoji.Get));

    /// <summary>One falling letter: a coloured circle with its letter and a source for the letter's clip.</summary>
    public static readonly Template LetterTemplate = new("Letter In Circle", () =>
    {
        // Anchored to the bottom of the field like the glow line, so the listener's fall to
        // anchored Y 0 ends on that line.
        var circle = new GameObject("Letter In Circle", typeof(RectTransform)).Anchor(Anchors.Bottom, Anchors.Center).Size(LetterSize, LetterSize)
            .With<Image>(i =>
            {
                i.Color = Theme.Primary;
                i.CornerRadius = LetterSize / 2f;
                i.OutlineColor = Theme.Card;
                i.OutlineWidth = 8f;
                i.RaycastTarget = false;
            })
            .With<AudioSource>(s => s.PlayOnAwake = false);
        circle.PlainText("Letter", "", 100f, Theme.Card, bold: true).Fill().Set<Label>(l =>
        {
            l.OutlineColor = Theme.Ink;
            l.OutlineWidth = 6f;
        });
        // Added after the label, because the listener's Awake searches the children for it and
        // only logs a warning when there is none.
        circle.AddComponent<LetterHitListener>().letterAudioSource = circle.Get<AudioSource>();
        return circle;
    });

    /// <summary>The line the letters fall to: just over the top of the piano drawn at <paramref name="pianoScale"/>.</summary>
    private static float FieldBottom(float pianoScale) => 20f + PianoKeyboardView.Height * pianoScale - 10f;

    /// <summary>The lanes' width, and their height: from that line up to a little under the header.</summary>
    private static Vector2 FieldSize(float pianoScale) => new(1500f, -(FieldBottom(pianoScale) + 280f));

    private static void Build()
    {
        if (!GameContent.TryLoad<PianoContent>(SetsFile, out var content)) return;
        // The song check is made only when the general check finds nothing. It is needed because
        // PlayPianoKeySeq reads the first song on every press and would fail on an empty list.
        var problem = content.Problem(SetsFile)
            ?? (content.Songs.Count == 0 ? new ContentProblem(SetsFile, "songs", "the keys need a song to play") : null);
        if (problem is not null)
        {
            GameLoadError.Show(problem);
            return;
        }

        var canvas = UiBuilder.CreateCanvas("Canvas").With<PortraitFit>();
        PianoRoom.Build(canvas);
        var keyboard = PianoKeyboardView.Build(canvas);
        // The field stretches over the canvas height, so its size is an amount added to that
        // height, which is why FieldSize returns a negative one. On a canvas 1080 high with the
        // bottom at 300, the height is 1080 - 580 = 500 and the top lies at 800, which is 280
        // below the canvas top.
        var field = canvas.Child("Field").Anchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)).Pivot(new Vector2(0.5f, 0f));
        var lanes = new RectTransform[Lanes];
        // Lane i covers the share from i/7 to (i + 1)/7 of the field, and the size of -16 leaves a
        // gap between neighbours. The pivot is at the top centre, so a lane's local position,
        // which the controller copies to a new letter, is where the fall starts.
        for (int i = 0; i < Lanes; i++)
            lanes[i] = field.Card($"Lane {i + 1}", LaneColor, radius: 40f)
                .Anchors(new Vector2((float)i / Lanes, 0f), new Vector2((float)(i + 1) / Lanes, 1f)).Pivot(new Vector2(0.5f, 1f))
                .At(0, 0).Size(-16, 0).Set<Image>(l => l.RaycastTarget = false).Rect();
        // At 1540 the line reaches 20 past the 1500 wide field on both sides.
        var glow = field.Card("Glow Line", Theme.Accent, radius: 12f).Anchor(Anchors.Bottom, Anchors.Center).Size(1540, 24).Outline(Theme.Card, 4f);
        glow.Get<Image>().RaycastTarget = false;

        var counter = canvas.Card("Counter", Theme.Card, radius: 40f).Anchor(Anchors.BottomLeft).At(30, 40).Size(250, 230).Outline(Theme.Primary, 6f);
        counter.Get<Image>().RaycastTarget = false;
        counter.Text("Caption", LettersLeft.Key, LettersLeft.Fallback, Theme.SmallSize, Theme.InkSoft, bold: true).Anchor(Anchors.Top).At(0, -14).Size(230, 90)
            .Set<Label>(l =>
            {
                l.AutoSize = true;
                l.FontSizeMin = 22f;
                l.FontSizeMax = Theme.SmallSize;
            });
        // Stays empty until the first drop, after which the controller writes the letters still to
        // come: with ten in a set, it first shows 9.
        var count = counter.PlainText("Count", "", 110f, Theme.Primary, bold: true).Anchor(Anchors.Bottom).At(0, 10).Size(230, 130);

        var badge = canvas.Card("Streak Badge", Theme.Accent, radius: 999f).At(0, 120).Size(620, 170).Outline(Theme.Card, 10f);
        badge.Get<Image>().RaycastTarget = false;
        badge.Picture("Star", "glowing star").Anchor(Anchors.Left).At(30, 0).Size(120, 120);
        badge.Text("Caption", Streak.Key, Streak.Fallback, Theme.HeadingSize, Theme.Ink, bold: true).Fill(150, 10, 30, 10)
            .Set<Label>(l =>
            {
                l.AutoSize = true;
                l.FontSizeMin = 30f;
                l.FontSizeMax = Theme.HeadingSize;
            });
        // Hidden until ShowStreakBadge turns it on for one punch animation and off again when that
        // completes.
        badge.SetActive(false);

        var piano = keyboard.GameObject.Rect();
        // In these entries the tall scale comes before the wide one. The field's bottom and size
        // must be computed with the same scale as the piano in that window shape, or the letters
        // would stop above the keys or run over them.
        canvas.AddComponent<WindowShapeLayout>().placements =
        [
            new(piano, piano.AnchoredPosition, piano.AnchoredPosition, PianoKeyboardView.TallScale, PianoScale),
            new(field.Rect(), new Vector2(0, FieldBottom(PianoScale)), new Vector2(0, FieldBottom(PianoKeyboardView.TallScale)), 1f, 1f,
                FieldSize(PianoScale), FieldSize(PianoKeyboardView.TallScale)),
            new(counter.Rect(), counter.Rect().AnchoredPosition, new Vector2(5, FieldBottom(PianoKeyboardView.TallScale) + 30f), 0.8f),
        ];

        // Awake clears the lanes' alpha and Start sets up the first set, so all of this must be
        // assigned before they run.
        var game = canvas.AddComponent<PianoShooterController>().Configure(c =>
        {
            c.spawnLines = lanes;
            c.letterInCircle = LetterTemplate;
            // The same parent as the lanes, since the controller copies a lane's local position
            // straight to the letter.
            c.canvasParent = field.Transform;
            c.horizontalGlowImg = glow.Get<Image>();
            c.pianoDataList = [.. content.Sets.Select(PianoQuestAndVOData.From)];
            c.pianoSongDataList = [.. content.Songs.Select(PianoSongData.From)];
            c.pianoKeyControllers = keyboard.keys;
            c.onKeyLetter = keyboard.letterLabels;
            // Indexed by key, as are the letters and voices of a set, so a circle takes the colour
            // listed for its key and not for its lane.
            c.circleColors = PianoKeyboardView.KeyColors;
            c.counterLabel = count.Get<Label>();
            c.showStreak = badge.Transform;
        });
        // The song moves on one note with each press, whether or not a letter was hit, and sounds
        // from the pressed key's own source.
        keyboard.onPress = key =>
        {
            game.CheckLetterHit(key);
            game.PlayPianoKeySeq(keyboard.keys[key].audioSource!);
        };

        HeaderView.Build(field.Rect(), "activity_piano_shooter", "Falling Letters");
        EndPanelView.BuildNew();
        if (Authentication.IsTavrin) MinigameSessionTracker.AddTo(canvas);
    }
}
