using System.Runtime;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using SkiaSharp;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests;

/// <summary>
/// Text stays whole while memory moves: the home page runs with labels that change every frame (Latin, Jawi,
/// mixed, long and short, with emoji, typed and deleted), scenes reload and the language flips, and every frame ends
/// with a full compacting collection of both heaps. A fixed probe text must shape to the same glyphs, and draw the
/// same pixels, as it did at the start. Font data that native code reads from movable managed memory fails this at
/// once. The picture cache's budget is tiny meanwhile, so pictures are released and decoded again all the time, and
/// a probe picture shown every other check must draw as it did at the start.
/// </summary>
public class TextSoakTests
{
    /// <summary>Set (e.g. to 20000) for the long run before a release: see docs/text.md.</summary>
    private const string RoundsVariable = "TAVRIN_TEXT_SOAK_ROUNDS";
    private const int DefaultRounds = 400;

    private const string ProbeText = "Selamat pagi, Aisyah! سلامت ڤاڬي 123 — <b>ڠ ڽ ڬ ݢ ۏ bold</b>";

    private static readonly string[] Samples =
    [
        "A", "Cat", "The quick brown fox jumps over the lazy dog.", "ڤوکوق", "بوکو چريتا", "Buku ini — کتاب اين",
        "<b>Bold</b> and <i>italic</i>", "<b>جاوي تبل</b>", "Ali ada 3 biji epal dan ٣ ڤيسڠ",
        "A very long line of words that wraps over several lines inside the little box it was given to live in.",
        "", " ", "ـ", "0123456789", "Ñandú çà ñ", "ڠ ڽ ڬ ݢ ۏ", "🍎 epal", "kucing 🐱 dan 🐶", "🚀🌈⭐",
    ];

    private static readonly string[] Typed = ["N", "u", "r", " ", "A", "i", "n", "ن", "و", "ر", "!", "x", "ڠ"];

    [Fact]
    public void A_fixed_text_shapes_and_draws_the_same_through_churn_scene_changes_language_switches_and_compacting_collections()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable(RoundsVariable), out int asked) && asked > 0 ? asked : DefaultRounds;
        var host = ShellHost.SignedInHome();
        var board = SoakBoard.Create();
        host.Step();
        long budget = PictureLoader.BudgetBytes;
        PictureLoader.BudgetBytes = 64 * 1024;
        try
        {
            Soak(host, board, rounds);
        }
        finally
        {
            PictureLoader.BudgetBytes = budget;
        }
    }

    private static void Soak(HeadlessHost host, SoakBoard board, int rounds)
    {
        var referenceGlyphs = board.ProbeGlyphs();
        using var referencePixels = board.ProbePixels(host);
        using var referencePicture = board.PicturePixels(host);
        Assert.NotEmpty(referenceGlyphs);

        for (int round = 1; round <= rounds; round++)
        {
            foreach (var label in board.Churn) label.Text = Samples[RandomSource.Range(0, Samples.Length)];
            if (RandomSource.Range(0, 3) > 0 && board.Typing.Text.Length < 300) host.Input.Type(Typed[RandomSource.Range(0, Typed.Length)]);
            else board.Typing.Text = board.Typing.Text[..Math.Max(board.Typing.Text.Length - RandomSource.Range(1, 4), 0)];
            if (round % 40 == 0) Localization.SetLanguage(Localization.CurrentLanguage == "English" ? "Malaysian" : "English");
            if (round % 100 == 0)
            {
                host.LoadScene(HomepageScene.Name);
                board.Typing.Select();
            }
            host.Step();
            MoveEverything();

            if (round % 10 != 0) continue;
            board.ReshapeProbe();
            Assert.True(referenceGlyphs.SequenceEqual(board.ProbeGlyphs()), $"The probe's glyphs changed by round {round}.");
            using var pixels = board.ProbePixels(host);
            Assert.True(SamePixels(referencePixels, pixels), $"The probe drew differently by round {round}.");
            if (round % 20 != 0) continue;
            Assert.False(board.Picture.Sprite!.IsReady, $"The hidden probe picture was still held at round {round}.");
            using var picture = board.PicturePixels(host);
            Assert.True(SamePixels(referencePicture, picture), $"The probe picture drew differently by round {round}.");
        }
    }

    /// <summary>A full blocking collection that compacts both heaps, then fresh garbage over the freed space.</summary>
    private static void MoveEverything()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var litter = new byte[16][];
        for (int i = 0; i < litter.Length; i++)
        {
            litter[i] = new byte[(i + 1) * 64 * 1024];
            Array.Fill(litter[i], (byte)(0xA5 ^ i));
        }
        GC.KeepAlive(litter);
    }

    private static bool SamePixels(SKBitmap expected, SKBitmap actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height) return false;
        return expected.GetPixelSpan().SequenceEqual(actual.GetPixelSpan());
    }

    /// <summary>A canvas kept across scene loads, over the home page: an opaque card with the probe, the churning labels and a text box.</summary>
    private sealed class SoakBoard
    {
        private SoakBoard(Label probe, Image picture, Label[] churn, InputField typing)
        {
            Probe = probe;
            Picture = picture;
            Churn = churn;
            Typing = typing;
        }

        public Label Probe { get; }

        /// <summary>An emoji picture, hidden but while its pixels are read, so that the cache releases it in between.</summary>
        public Image Picture { get; }
        public Label[] Churn { get; }
        public InputField Typing { get; }

        public static SoakBoard Create()
        {
            var canvas = UiBuilder.CreateCanvas("Soak", sortOrder: 30000);
            EngineObject.DontDestroyOnLoad(canvas);
            var card = canvas.Child("Card").Fill().With<Image>(i => i.Color = Color.White);
            var probe = AddLabel(card, "Probe", 40, 980, 1840, 80, ProbeText, bold: false);
            var picture = card.Child("Picture").Anchor(Anchors.BottomLeft).At(1760, 900).Size(80, 80)
                .With<Image>(i => i.Sprite = Emoji.Get("elephant")).Active(false).Get<Image>();
            var churn = new Label[12];
            for (int i = 0; i < churn.Length; i++)
                churn[i] = AddLabel(card, $"Churn {i}", 40 + i % 3 * 620, 120 + i / 3 * 200, 600, 180, "", bold: i % 2 == 1);
            var box = card.Child("Typing").Anchor(Anchors.BottomLeft).At(40, 20).Size(1840, 80)
                .With<Image>(i => i.Color = new Color(0.9f, 0.9f, 0.95f));
            var text = AddLabel(box, "Text", 0, 0, 1840, 80, "", bold: false);
            var field = box.AddComponent<InputField>();
            field.TextComponent = text;
            field.Select();
            return new SoakBoard(probe, picture, churn, field);
        }

        /// <summary>Shapes the probe's text afresh (through the fonts' cached shapers).</summary>
        public void ReshapeProbe()
        {
            Probe.Text = "";
            _ = Probe.LineCount;
            Probe.Text = ProbeText;
        }

        public List<(ushort Glyph, float X, float Y)> ProbeGlyphs() =>
            [.. Probe.PlacedLines.SelectMany(l => l.Glyphs).Select(g => (g.Glyph, g.X, g.Y))];

        public SKBitmap ProbePixels(HeadlessHost host) => Pixels(host, Probe.RectTransform);

        public SKBitmap PicturePixels(HeadlessHost host)
        {
            Picture.GameObject.SetActive(true);
            host.Step();
            var pixels = Pixels(host, Picture.RectTransform);
            Picture.GameObject.SetActive(false);
            return pixels;
        }

        private static SKBitmap Pixels(HeadlessHost host, RectTransform target)
        {
            using var surface = host.Render();
            using var frame = surface.Snapshot();
            var rect = target.WorldRect;
            var area = SKRectI.Round(new SKRect(rect.XMin, surface.Height - rect.YMax, rect.XMax, surface.Height - rect.YMin));
            using var crop = new SKBitmap();
            Assert.True(frame.ExtractSubset(crop, area));
            return crop.Copy();
        }

        private static Label AddLabel(GameObject parent, string name, float x, float y, float width, float height, string text, bool bold) =>
            parent.Child(name).Anchor(Anchors.BottomLeft).At(x, y).Size(width, height).With<Label>(l =>
            {
                l.Text = text;
                l.FontSize = 40f;
                l.Bold = bold;
                l.Color = Color.Black;
            }).GetComponent<Label>()!;
    }
}
