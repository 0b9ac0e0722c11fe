/*
 * Plays a syllable quiz through simulated mouse and touch input, checking where tiles land, which
 * sounds play and how the round's steps leave the board. Open builds the scene and returns a
 * Board, through which the tests drag tiles onto blanks and call the step components. Those
 * components are given the same blank, tile and word objects, so a step acts on whatever the one
 * before it left. HandleDrag.dragged is static and names the tile being held. The last test builds
 * its own scene with a single bouncing card.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Testing;
using Engine.UI;
using Tavrin.Audio;

namespace Tavrin.Tests.Kit;

/// <summary>The word quiz kit on a board of three blanks taking "ba", "tu" and "k", and four syllable tiles: ba, tu, k and a second ba.</summary>
public class QuizKitTests
{
    /// <summary>
    /// Blank i takes Pieces[i] and tile i carries TilePieces[i], so tiles 0 to 2 fit the blank of
    /// the same index. Tile 3 is a second "ba" that also fits blank 0; the tests rely on this
    /// pairing.
    /// </summary>
    private static readonly string[] Pieces = ["ba", "tu", "k"];
    private static readonly string[] TilePieces = ["ba", "tu", "k", "ba"];

    private sealed record Board(HeadlessHost Host, ItemCheck[] Blanks, PlaySyllableSound[] Tiles, GameObject Word, Label WordLabel, Image Picture,
        GameObject Steps)
    {
        public void Drop(Component tile, Vector2 at) => Host.Drag(Centre(tile), at);

        /// <summary>
        /// Both centres are measured at the moment of the call, so a tile is picked up from
        /// wherever it now lies.
        /// </summary>
        public void Drop(Component tile, Component blank) => Drop(tile, Centre(blank));
    }

    private static Board Open()
    {
        ItemCheck[] blanks = [];
        PlaySyllableSound[] tiles = [];
        GameObject? word = null, steps = null;
        Image? picture = null;
        var host = KitScene.Open(() =>
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            picture = canvas.Picture("Question Picture", "drum").At(0, 330).Size(260, 260).Get<Image>();
            var row = canvas.Child("Blanks").At(0, 20).Size(1000, 220);
            blanks = [.. Pieces.Select((piece, i) =>
            {
                // The blanks stand at X -320, 0 and 320 and are 220 wide, which leaves gaps of
                // 100. A drop midway between two of them is 50 clear of either edge.
                var blank = row.Card($"Blank {i}", Theme.Muted).At((i - 1) * 320f, 0).Size(220, 220).With<AudioSource>(s => s.PlayOnAwake = false);
                // The underline takes no raycasts, so a pointer over it finds the blank.
                blank.Card("Underline", Theme.InkSoft).Anchor(Anchors.Bottom).At(0, 20).Size(160, 10).Get<Image>().RaycastTarget = false;
                var check = blank.AddComponent<ItemCheck>().Configure(c =>
                {
                    c.dropHere = piece;
                    c.dropSound = blank.Get<AudioSource>();
                    c.correctSound = SoundEffects.Get("right");
                    c.wrongSound = SoundEffects.Get("wrong");
                });
                blank.AddComponent<HandleDrop>();
                // Just the "k" blank jolts, which leaves the other two for checking plain drops.
                if (i == 2) blank.AddComponent<ImpulseOnDrop>();
                return check;
            })];
            var tray = canvas.Child("Tiles").At(0, -360).Size(1400, 220);
            tiles = [.. TilePieces.Select((piece, i) =>
                tray.Card($"Tile {i}", Theme.Science).At(-480 + i * 320f, 0).Size(180, 180).With<CanvasGroup>()
                    .With<AudioSource>(s => s.PlayOnAwake = false)
                    .AddComponent<PlaySyllableSound>().Configure(t =>
                    {
                        t.answerHere = piece;
                        t.speaker = t.GetComponent<AudioSource>();
                        t.SetSyllableSound(VoiceClips.Get("letter_b"));
                    }))];
            word = canvas.Card("Complete Word", Theme.Card).At(0, 20).Size(700, 200);
            word.PlainText("Word", "", Theme.TitleSize).Fill();
            // The word is hidden by scale and stays active, so the steps reveal it by growing it.
            word.Transform.LocalScale = Vector3.Zero;
            // The arrays keep the order of the blanks, and the completed word is joined in that
            // order.
            var blankObjects = blanks.Select(b => b.GameObject).ToArray();
            var tileObjects = tiles.Select(t => t.GameObject).ToArray();
            steps = new GameObject("Round Steps");
            steps.AddComponent<ShowComplete>().Configure(s =>
            {
                s.blankOption = blankObjects;
                s.syllable = word.Transform.Find("Word")!.GameObject.Get<Label>();
                s.completeWord = word;
            });
            steps.AddComponent<Reset>().Configure(r =>
            {
                r.answerOption = tileObjects;
                r.blankOption = blankObjects;
                r.completeWord = word;
            });
            steps.AddComponent<ShrinkAll>().Configure(s =>
            {
                s.questionPic = picture;
                s.completeWord = word;
                s.answerOption = tileObjects;
                s.blankAnswer = blankObjects;
            });
            steps.AddComponent<PopInitially>().Configure(p =>
            {
                // PopIt waits this long before the picture pops; the timings in the shrink and pop
                // test start from it.
                p.delay = 0.3f;
                p.QuestionPic = picture;
                p.blankParent = row.Transform;
                p.answerOption = tileObjects;
                p.popSound = steps.AddComponent<AudioSource>();
                p.bubbleSound = SoundEffects.Get("pop");
            });
        });
        host.Step();
        return new Board(host, blanks, tiles, word!, word!.Transform.Find("Word")!.GameObject.Get<Label>(), picture!, steps!);
    }

    /// <summary>
    /// The component must sit on a UI element: the cast throws on a plain transform.
    /// </summary>
    private static Vector2 Centre(Component component) => HeadlessHost.ScreenCenterOf((RectTransform)component.Transform);

    [Fact]
    public void Syllable_tiles_say_their_syllable_while_dragged_fill_their_blanks_and_the_complete_word_joins_them_in_blank_order()
    {
        var board = Open();
        var input = board.Host.Input;
        var ba = board.Tiles[0];
        // The drag is done by hand instead of with Drop, because the checks below need the tile
        // still held over the blank.
        input.MoveTo(Centre(ba));
        input.Press();
        board.Host.Step();
        input.MoveTo(Centre(board.Blanks[0]));
        board.Host.Step(3);
        Assert.Same(ba, HandleDrag.dragged);
        Assert.True(ba.speaker!.IsPlaying);
        Assert.Same(ba.syllableSound, ba.speaker.Clip);
        input.Release();
        board.Host.Step();

        Assert.Same(ba.GameObject, board.Blanks[0].Item);
        // Zero is the tile's offset from its parent, so the tile sits at its centre.
        Assert.Equal(Vector3.Zero, ba.Transform.LocalPosition);
        Assert.True(board.Blanks[0].correctAnswer);
        Assert.Same(board.Blanks[0].correctSound, board.Blanks[0].dropSound!.Clip);
        // A placed tile no longer catches raycasts, so the pointer can't pick it up again.
        Assert.False(ba.canvasGroup.BlocksRaycasts);
        board.Drop(board.Tiles[1], board.Blanks[1]);
        board.Drop(board.Tiles[2], board.Blanks[2]);
        Assert.All(board.Blanks, b => Assert.True(b.correctAnswer));

        board.Steps.Get<ShowComplete>().ShowCompleteWord();
        // The text is set at once, before the animation has taken a step.
        Assert.Equal("batuk", board.WordLabel.Text);
        // The blanks have shrunk away by 0.55 s while the word is still at zero, so the two don't
        // overlap. By 1.15 s the word is full size.
        board.Host.StepSeconds(0.55f);
        Assert.All(board.Blanks, b => Assert.Equal(0f, b.Transform.LocalScale.X));
        Assert.Equal(0f, board.Word.Transform.LocalScale.X);
        board.Host.StepSeconds(0.6f);
        Assert.Equal(1f, board.Word.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData("a right tile on a full blank", true)]
    [InlineData("a wrong tile on an empty blank", true)]
    [InlineData("a tile between the blanks", false)]
    public void A_tile_no_blank_takes_flies_home_in_half_a_second_with_the_wrong_sound_only_when_it_met_a_blank(string drop, bool wrongSound)
    {
        var board = Open();
        // Fills blank 0 in all three cases, so the expected answers further down begin with true.
        board.Drop(board.Tiles[0], board.Blanks[0]);
        // Tile 3 fits blank 0 but finds it taken, tile 1 carries "tu" where "k" is wanted, and the
        // last arm aims at the gap between blanks 1 and 2.
        var (tile, at) = drop switch
        {
            "a right tile on a full blank" => (board.Tiles[3], Centre(board.Blanks[0])),
            "a wrong tile on an empty blank" => (board.Tiles[1], Centre(board.Blanks[2])),
            _ => (board.Tiles[1], (Centre(board.Blanks[1]) + Centre(board.Blanks[2])) / 2f),
        };
        // Home is a local position, so it can be compared later because the tile returns to its
        // starting parent.
        var home = tile.Transform.LocalPosition;
        // Silences the sound of the first drop, so what plays afterwards comes from the second.
        board.Blanks[0].dropSound!.Stop();

        board.Drop(tile, at);
        Assert.Same(tile.startParent, tile.Transform.Parent);
        Assert.Equal(wrongSound, board.Blanks.Any(b => b.dropSound!.IsPlaying && b.dropSound.Clip == b.wrongSound));
        Assert.Equal([true, false, false], board.Blanks.Select(b => b.correctAnswer));
        // The extra 2/60 s leaves room for the flight to end on a frame.
        board.Host.StepSeconds(HandleDrag.FlyHomeSeconds + 2f / 60f);
        Assert.True(Vector3.Distance(home, tile.Transform.LocalPosition) < 0.01f);
        Assert.True(tile.canvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void A_second_fingers_release_over_a_blank_places_nothing_and_the_first_finger_still_holds_its_tile()
    {
        var board = Open();
        var (input, host) = (board.Host.Input, board.Host);
        var ba = board.Tiles[0];
        input.TouchDown(1, Centre(ba));
        host.Step();
        // Moving 80 away from the press starts the drag, so the first finger holds "ba" before the
        // second touches down.
        input.TouchMove(1, Centre(ba) + new Vector2(0f, 80f));
        host.Step(2);
        var from = Centre(board.Tiles[1]);
        input.TouchDown(2, from);
        host.Step();
        // The second finger crosses in ten steps, from i / 10 = 0.1 up to 1, so it is released
        // exactly over the centre of blank 0.
        for (int i = 1; i <= 10; i++)
        {
            input.TouchMove(2, Vector2.Lerp(from, Centre(board.Blanks[0]), i / 10f));
            host.Step();
        }
        input.TouchUp(2);
        host.Step();

        Assert.Null(board.Blanks[0].Item);
        Assert.False(board.Blanks[0].correctAnswer);
        Assert.Same(ba, HandleDrag.dragged);
        // Finishing the first finger's drop shows that the other release neither ended its drag
        // nor filled the blank.
        input.TouchMove(1, Centre(board.Blanks[0]));
        host.Step();
        input.TouchUp(1);
        host.Step();
        Assert.Same(ba.GameObject, board.Blanks[0].Item);
    }

    [Fact]
    public void After_reset_every_tile_is_home_draggable_and_full_size_and_no_blank_is_answered()
    {
        var board = Open();
        // Recorded before any tile moves, as the positions that reset must restore.
        var homes = board.Tiles.Select(t => t.Transform.LocalPosition).ToArray();
        for (int i = 0; i < Pieces.Length; i++) board.Drop(board.Tiles[i], board.Blanks[i]);
        board.Steps.Get<ShowComplete>().ShowCompleteWord();
        // Long enough for the word to finish growing, so reset starts from a completed round.
        board.Host.StepSeconds(1.2f);

        board.Steps.Get<Reset>().ResetAll();
        // A few frames are enough: reset puts things back without a flight home.
        board.Host.StepSeconds(0.05f);
        for (int i = 0; i < board.Tiles.Length; i++)
        {
            var tile = board.Tiles[i];
            Assert.Same(tile.startParent, tile.Transform.Parent);
            Assert.Equal(homes[i], tile.Transform.LocalPosition);
            Assert.True(tile.canvasGroup.BlocksRaycasts);
            Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        }
        Assert.All(board.Blanks, b => Assert.False(b.correctAnswer));
        Assert.All(board.Blanks, b => Assert.Equal(1f, b.Transform.LocalScale.X));
        Assert.Equal(0f, board.Word.Transform.LocalScale.X);
        // Uses the spare "ba" to show that blank 0 is empty and takes tiles again.
        board.Drop(board.Tiles[3], board.Blanks[0]);
        Assert.True(board.Blanks[0].correctAnswer);
    }

    [Fact]
    public void Shrink_hides_the_question_and_pop_brings_picture_blanks_and_tiles_back_half_a_second_apart_the_tiles_catching_touches_from_their_pop()
    {
        var board = Open();
        board.Steps.Get<ShrinkAll>().Shrink();
        board.Host.StepSeconds(0.05f);
        Assert.Equal(0f, board.Picture.Transform.LocalScale.X);
        Assert.All(board.Tiles, t => Assert.Equal(0f, t.Transform.LocalScale.X));
        Assert.All(board.Blanks, b => Assert.Equal(0f, b.Transform.LocalScale.X));

        var row = board.Blanks[0].Transform.Parent!;
        // PopIt grows the row that holds the blanks, not the blanks themselves. Shrink left each
        // blank at zero, so they are restored by hand and the row is set to zero in their place;
        // otherwise the row would grow with nothing visible in it.
        foreach (var blank in board.Blanks) blank.Transform.LocalScale = Vector3.One;
        row.LocalScale = Vector3.Zero;
        board.Steps.Get<PopInitially>().PopIt();
        Assert.All(board.Tiles, t => Assert.False(t.canvasGroup.BlocksRaycasts));
        // The pops start at about 0.3, 0.8 and 1.3 s and last up to half a second. At 0.75 s the
        // picture is partly grown and the row hasn't begun.
        board.Host.StepSeconds(0.75f);
        Assert.NotEqual(1f, board.Picture.Transform.LocalScale.X);
        Assert.NotEqual(0f, board.Picture.Transform.LocalScale.X);
        Assert.Equal(0f, row.LocalScale.X);
        // At 1.25 s the picture is done, and the tiles are still at zero and closed to touches.
        board.Host.StepSeconds(0.5f);
        Assert.Equal(1f, board.Picture.Transform.LocalScale.X, 3);
        Assert.All(board.Tiles, t => Assert.Equal(0f, t.Transform.LocalScale.X));
        Assert.All(board.Tiles, t => Assert.False(t.canvasGroup.BlocksRaycasts));
        // At 1.35 s the row is full and the tiles' pop has just begun, which is when they start
        // catching touches.
        board.Host.StepSeconds(0.1f);
        Assert.Equal(1f, row.LocalScale.X, 3);
        Assert.All(board.Tiles, t => Assert.True(t.canvasGroup.BlocksRaycasts));
        board.Host.StepSeconds(0.5f);
        Assert.All(board.Tiles, t => Assert.Equal(1f, t.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void A_right_tile_on_a_jolting_blank_is_placed_and_jolted_a_moment_later()
    {
        var board = Open();
        var k = board.Tiles[2];
        board.Drop(k, board.Blanks[2]);
        Assert.Same(k.GameObject, board.Blanks[2].Item);
        // The pick-up stretch is upright only; the jolt also widens the tile.
        Assert.Equal(1f, k.Transform.LocalScale.X);
        // The scale is read at 0.2 s, during the jolt, and again at 0.5 s, when it has settled
        // back to 1.
        board.Host.StepSeconds(0.2f);
        Assert.NotEqual(1f, k.Transform.LocalScale.X);
        board.Host.StepSeconds(0.3f);
        Assert.Equal(1f, k.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_bouncing_tile_swells_while_held_follows_the_finger_and_stays_where_it_is_let_go()
    {
        Bounce? bounce = null;
        var host = KitScene.Open(() =>
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            bounce = canvas.Card("Ball", Theme.Accent).Size(160, 160).With<CanvasGroup>().AddComponent<Bounce>();
        });
        host.Step();
        var from = Centre(bounce!);
        var to = from + new Vector2(300, -200);
        host.Input.MoveTo(from);
        host.Input.Press();
        host.Step();
        host.Input.MoveTo(to);
        host.Step(2);
        host.StepSeconds(0.15f);
        Assert.Equal(1.5f, bounce!.Transform.LocalScale.X, 3);
        // The card follows the finger without being registered as the shared held tile.
        Assert.Null(HandleDrag.dragged);
        host.Input.Release();
        host.Step();
        host.StepSeconds(0.6f);
        Assert.Equal(1f, bounce.Transform.LocalScale.X, 3);
        // Compared in screen coordinates: the card is within 1 of the release point and has not
        // gone back to where it started.
        Assert.True(Vector2.Distance(to, Centre(bounce)) < 1f);
    }
}
