/*
 * Assembles the letter-sound game from code when the engine runs the build callback held by the
 * scene definition, which the minigame descriptor carries. The television and player builders
 * return their root objects and hand back through out parameters the pieces that change during
 * play. The game controller is attached to the player before the discs are built, because each
 * disc stores a reference to it. Its own fields are filled afterwards, and they must be set before
 * its Start runs, which reads the header and question count at once. From then on the controller
 * and the discs drive everything.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.UI;
using Tavrin.Audio;

namespace Tavrin.English.SoundItRight;

/// <summary>
/// The letter-sound game's scene and its tile: a television showing the letter, two sound discs and the disc player
/// they are dropped on, in a room; the star header above and the older end panel over it all.
/// </summary>
public static class LetterSoundsScene
{
    public const string Name = "English Letter Sounds";
    public const int MinigameId = 103;
    /// <summary>
    /// Copied into the controller's maxQuestions, so it sets both the number of stars and the right
    /// answers needed; wrong drops do not count towards it.
    /// </summary>
    public const int Questions = 5;

    /// <summary>The letters' sounds are English phonics whatever the app's language.</summary>
    public const string LetterLanguage = "English";

    public static readonly TextKey RightMessage = new("LetterSounds.Right", "Well done!");

    /// <summary>The end panel's messages, one drawn at random.</summary>
    public static readonly TextKey[] EndMessages =
    [
        new("LetterSounds.End.Listening", "Super listening!"),
        new("LetterSounds.End.Sounds", "You know your sounds!"),
        new("LetterSounds.End.Star", "You are a sound star!"),
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this one runs before the colours below are
    /// assigned. They are read inside the build callback, which must therefore run only after this
    /// class has finished initialising.
    /// </summary>
    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.English, 0,
        "activity_letter_sounds", "Letter Sounds", "radio", MinigameId, [Definition]);

    private static readonly Color Wall = Color.FromBytes(0xEE, 0xE8, 0xFF);
    private static readonly Color Floor = Color.FromBytes(0xF4, 0xC9, 0x8E);
    /// <summary>
    /// Inside this class the plain name Screen means this colour and hides the engine's Screen,
    /// which gives the window size.
    /// </summary>
    private static readonly Color Screen = Color.FromBytes(0x2B, 0x23, 0x50);
    private static readonly Color Lamp = Color.FromBytes(0x55, 0x4A, 0x80);

    private static SceneDefinition Definition => new(Name, () =>
    {
        var canvas = UiBuilder.CreateCanvas("Canvas").With<PortraitFit>();
        BuildRoom(canvas);
        var television = BuildTelevision(canvas, out var parts);
        var player = BuildPlayer(canvas, out var tray, out var replica);
        // The discs' home positions are local to this group, so moving or scaling the group leaves
        // them valid.
        var discs = canvas.Child("Discs").At(500, 130).Size(560, 300);
        // The controller's hint tweens the arrow's local Y between -60 and -75.3. This holder
        // gives those numbers their base: at rest the arrow is at 250 - 60 = 190 in the group, and
        // it dips by 15.3.
        var arrowHolder = discs.Child("Arrow Holder").At(0, 250).Size(10, 10);
        var arrow = arrowHolder.Child("Arrow").At(0, -60).Size(110, 128).With<Image>(i =>
        {
            i.Sprite = LetterSoundsPictures.Arrow();
            i.PreserveAspect = true;
            i.RaycastTarget = false;
            i.Enabled = false;
        });

        var store = canvas.AddComponent<StoreAudio>();
        // The order is the index: C is entry 2 and loads "letter_c", and the right-answer sound
        // lands on 26, which StoreAudio.RightAnswer expects.
        store.audioListed = [.. GameController.letters.Select(l => VoiceClips.Get("letter_" + char.ToLowerInvariant(l), LetterLanguage)), SoundEffects.Get("right")];
        // Must sit on the player itself, since the controller is the drop handler and the player
        // is the drop target.
        var game = player.AddComponent<GameController>();
        var disc1 = BuildDisc(discs, "Disc 1", 1, -150, Theme.English, game, store);
        var disc2 = BuildDisc(discs, "Disc 2", 2, 150, Theme.Science, game, store);
        // The holder was created before the discs, so it is moved behind them in sibling order to
        // have the arrow drawn over them.
        arrowHolder.Transform.SetAsLastSibling();

        var header = HeaderView.Build(parts.Screen, "activity_letter_sounds", "Letter Sounds");
        var messages = new GameOverMessages { texts = [.. EndMessages.Select(m => m.Translated)] };
        EndPanelView.BuildOld(messages, game.buttonReplay);

        game.audioBtn1 = disc1;
        game.audioBtn2 = disc2;
        game.questionLabel = parts.Letter;
        game.correctLabel = parts.Right;
        game.replica = replica;
        game.cdTray = tray;
        game.cdInsert = tray.Get<SimpleAnimation>();
        game.ledRed = parts.Red;
        game.ledGreen = parts.Green;
        game.tvNoiseAnim = parts.Noise;
        game.arrow = arrow.Get<Image>();
        // One source plays both the discs' introductions and the right-answer sound, so a new clip
        // replaces the last; a dragged disc loops on its own source.
        game.auOptSource = player.Get<AudioSource>();
        game.correctAudio = store;
        game.header = header;
        game.maxQuestions = Questions;

        // The first position in each entry repeats the one its group was built with, such as
        // (-340, -60) for the television; change both together.
        canvas.AddComponent<WindowShapeLayout>().placements =
        [
            new(television.Rect(), new Vector2(-340, -60), new Vector2(0, 760), 1.8f),
            new(discs.Rect(), new Vector2(500, 130), new Vector2(0, -400), 2f),
            new(player.Rect(), new Vector2(500, -270), new Vector2(0, -1060), 2f),
        ];
    });

    /// <summary>
    /// The controller shows and hides the letter, the message and the lamps by scaling them between
    /// 0 and 1, but the noise by enabling its image.
    /// </summary>
    private sealed record TelevisionParts(RectTransform Screen, Label Letter, Label Right, Image Red, Image Green, Animator Noise);

    private static void BuildRoom(GameObject canvas)
    {
        var room = canvas.Child("Room").Fill().With<Image>(i => i.Color = Wall);
        // With zero size added to its anchors, the floor covers exactly the bottom fifth of the
        // room at any window size.
        room.Child("Floor").Anchors(Vector2.Zero, new Vector2(1f, 0.2f)).Size(0, 0).With<Image>(i => i.Color = Floor);
        room.Card("Rug", Theme.Accent.WithAlpha(0.45f), radius: 999f).Anchor(Anchors.Bottom, new Vector2(0.5f, 0.5f)).At(0, 90).Size(1500, 150);
        room.Picture("Plant", "cactus").Anchor(Anchors.BottomLeft, new Vector2(0f, 0f)).At(30, 30).Size(170, 170);
        room.Picture("Bear", "teddy bear").Anchor(Anchors.BottomRight, new Vector2(1f, 0f)).At(-30, 30).Size(150, 150);
    }

    private static GameObject BuildTelevision(GameObject canvas, out TelevisionParts parts)
    {
        var television = canvas.Child("Television").At(-340, -60).Size(900, 600);
        foreach (var side in new[] { -1f, 1f })
        {
            // The pivot is at the foot, so the tilt swings the top outwards and leaves the foot in
            // place.
            television.Child("Antenna").Anchor(Anchors.Top, new Vector2(0.5f, 0f)).At(side * 60, -10).Size(14, 120).With<Image>(i =>
            {
                i.Color = Theme.Ink;
                i.CornerRadius = 7f;
                i.RaycastTarget = false;
            }).Transform.LocalEulerAngles = new Vector3(0, 0, -side * 24f);
            // Placed by hand at the rod's end: 60 + 120 × sin 24° is about 109 across and -10 +
            // 120 × cos 24° about 100 up. Changing the rod's length or tilt means working this out
            // again.
            television.Card("Antenna Tip", Theme.Accent, radius: 20f).Anchor(Anchors.Top, new Vector2(0.5f, 0.5f)).At(side * 110, 100).Size(40, 40)
                .Outline(Theme.Ink, 6f);
        }
        foreach (var side in new[] { -1f, 1f })
            television.Card("Leg", Theme.Ink, radius: 14f).Anchor(Anchors.Bottom).At(side * 300, -40).Size(40, 90);
        var frame = television.Card("Frame", Theme.English, radius: 70f).Fill().Outline(Theme.Ink, 10f);

        var screen = frame.Card("Screen", Screen, radius: 44f).Fill(50, 120, 50, 46).With<RectMask>();
        // Stays empty until the first question writes a pair such as "Cc", about 1.3 s after the
        // start.
        var letter = screen.PlainText("Letter", "", 330f, Theme.Card, bold: true).Fill(20, 10, 20, 10)
            .Set<Label>(l =>
            {
                l.OutlineColor = Theme.Primary;
                l.OutlineWidth = 10f;
            });
        var right = screen.PlainText("Right Message", RightMessage.Fallback, 150f, Theme.Accent, bold: true).Fill(20, 20, 20, 20)
            .Set<Label>(l =>
            {
                l.AutoSize = true;
                l.FontSizeMin = 60f;
                l.FontSizeMax = 150f;
                l.OutlineColor = Theme.Ink;
                l.OutlineWidth = 8f;
            });
        RightMessage.ShowOn(right.Get<Label>());
        // Hidden until the controller scales it up 1 s after a right answer; the next question's
        // setup scales it back to 0.
        right.Transform.LocalScale = Vector3.Zero;

        var frames = LetterSoundsPictures.Noise(4);
        // Each frame lasts 0.05 s, the last from 0.15 to the loop's end at 0.2, so the 0.5 s burst
        // shows two and a half loops.
        var noiseClip = new AnimationClip("Noise", 0.2f, loop: true)
            .Sprite<Image>("", nameof(Image.Sprite), (0f, frames[0]), (0.05f, frames[1]), (0.1f, frames[2]), (0.15f, frames[3]));
        var noise = screen.Child("Noise").Fill().With<Image>(i =>
        {
            i.Sprite = frames[0];
            i.RaycastTarget = false;
            i.Enabled = false;
        });
        // Has to share an object with the noise image, because the controller finds that image
        // through this animator.
        var noiseAnimator = noise.AddComponent<Animator>();
        noiseAnimator.Controller = new AnimatorController("Screen Noise").State("Noise", noiseClip);

        var lamps = frame.Child("Lamps").Anchor(Anchors.Bottom).At(0, 60).Size(300, 80);
        // Returns only the lit part, so scaling it to zero leaves the dark socket showing.
        Image Lit(string name, float x, Color color)
        {
            lamps.Card(name + " Socket", Lamp, radius: 36f).At(x, 0).Size(72, 72).Outline(Theme.Ink, 5f);
            return lamps.Card(name, color, radius: 30f).At(x, 0).Size(60, 60).Outline(Theme.Card.WithAlpha(0.8f), 4f).Get<Image>();
        }
        var red = Lit("Red Lamp", -70, Theme.Warning);
        var green = Lit("Green Lamp", 70, Theme.Success);
        green.Transform.LocalScale = Vector3.Zero;
        foreach (var x in new[] { 330f, 390f })
            frame.Card("Knob", Theme.Accent, radius: 22f).Anchor(Anchors.Bottom).At(x, 60).Size(44, 44).Outline(Theme.Ink, 5f);

        parts = new TelevisionParts(screen.Rect(), letter.Get<Label>(), right.Get<Label>(), red, green, noiseAnimator);
        return television;
    }

    private static GameObject BuildPlayer(GameObject canvas, out GameObject tray, out GameObject replica)
    {
        var player = canvas.Card("Disc Player", Theme.Primary, radius: 50f).At(500, -270).Size(560, 250).Outline(Theme.Ink, 10f)
            .With<AudioSource>(s => s.PlayOnAwake = false);
        var window = player.Card("Tray Window", Theme.Ink, radius: 30f).At(0, 10).Size(480, 190).With<RectMask>();
        tray = window.Card("Tray", Theme.Muted, radius: 24f).Size(220, 170).Outline(Theme.InkSoft, 5f);
        // The same constant starts the insert clip and resets the tray for each question, so the
        // tray does not jump when the clip begins.
        tray.Transform.LocalPosition = GameController.TrayStart;
        tray.Card("Recess", Theme.InkSoft.WithAlpha(0.35f), radius: 80f).Size(160, 160);
        // Starts transparent and without a sprite; a right drop copies the disc's sprite here and
        // sets the alpha to 1. The insert clip finds this object by the name "Replica", so rename
        // both together.
        replica = tray.Child("Replica").Size(156, 156).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).With<CanvasGroup>(g => g.Alpha = 0f);
        foreach (var part in new[] { window, tray, replica })
            if (part.GetComponent<Image>() is { } image) image.RaycastTarget = false;

        // Slides the tray from 54.897 to -110 while the replica makes one full turn. Nothing in
        // the clip brings the tray back; the next question's setup does.
        var insert = new AnimationClip("Insert", 0.8f)
            .Position("", Axes.X, (0f, GameController.TrayStart.X), (0.8f, -110f)).Smooth()
            .Rotation("Replica", (0f, 0f), (0.8f, -360f));
        var animation = tray.AddComponent<SimpleAnimation>();
        animation.PlayAutomatically = false;
        animation.AddClip(insert);
        // The controller calls Play without naming a clip, so the default has to be set.
        animation.DefaultClip = insert;
        foreach (var side in new[] { -1f, 1f })
            player.Card("Light", Theme.Accent, radius: 14f).Anchor(Anchors.Bottom).At(side * 200, 20).Size(28, 28).Get<Image>().RaycastTarget = false;
        return player;
    }

    private static BtnDraggable BuildDisc(GameObject discs, string name, int id, float x, Color label, GameController game, StoreAudio store)
    {
        var disc = discs.Child(name).At(x, 0).Size(230, 230).With<Image>(i =>
        {
            i.Sprite = LetterSoundsPictures.Disc(label);
            i.PreserveAspect = true;
        }).With<CanvasGroup>().With<AudioSource>(s => s.PlayOnAwake = false);
        disc.Picture("Note", "musical note").Size(70, 70);
        // Added once the disc is in place, because Awake records the local position as the home it
        // returns to. The id must be 1 or 2 and match audioBtn1 or audioBtn2, since the controller
        // compares it with the answer.
        return disc.AddComponent<BtnDraggable>().Configure(b =>
        {
            b.gameController = game;
            b.audioList = store;
            b.letterSound = b.GetComponent<AudioSource>();
            b.btnID = id;
        });
    }
}
