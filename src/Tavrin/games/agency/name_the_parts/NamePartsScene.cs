/*
 * Builds the labelling game's scene from its question table and describes its tile. The table is
 * loaded and checked first, and nothing is laid out if either step fails. Each question then
 * becomes a hidden panel of pictures and name zones plus an entry in the SN1_L2 game's list, and
 * one set of tiles is shared by the questions. The game finds panels, zones and tile labels by
 * object name, so the names given here are part of the contract.
 */
using Engine;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Sains;

/// <summary>
/// The name-the-parts game's scene and tile: per question a row of part pictures, each with its empty name zone
/// under it, and a tray of word tiles at the bottom.
/// </summary>
public static class NamePartsScene
{
    public const string Name = "Science Name The Parts";
    public const string ContentFile = "games/agency/name_the_parts/questions.json";
    public const int MinigameId = 702;
    public const string OpeningLine = "agency_parts_intro";
    /// <summary>
    /// Also the exact number of parts each question must have, because the game gives every tile a
    /// name from the question's list.
    /// </summary>
    public const int Tiles = 4;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Science, 1,
        "activity_body_parts", "Name the Parts", "hand", MinigameId, [Definition], ContentFile);

    /// <summary>
    /// The part's own name is both the end of the key and the fallback text: "Thumb" gives the key
    /// "NameTheParts.Part.Thumb" and the word "Thumb".
    /// </summary>
    public static TextKey PartName(string part) => new("NameTheParts.Part." + part, part);

    private static SceneDefinition Definition => new(Name, () =>
    {
        if (!GameContent.TryLoad<NamePartsContent>(ContentFile, out var content)) return;
        // Checked before building, so a faulty table is reported instead of failing in the middle
        // of play.
        if (Fault(content) is { } fault)
        {
            AgencyScene.RefuseContent(ContentFile, "questions", fault);
            return;
        }

        var stage = AgencyScene.Build("activity_body_parts", "Name the Parts", Theme.Sky, OpeningLine);
        // The game's Start counts and shuffles the questions, so its lists must be filled before
        // this build ends.
        var game = stage.Canvas.AddComponent<SN1_L2>();
        game.displayName = part => PartName(part).Translated;
        var play = stage.PlayArea;
        foreach (var question in content.Questions)
        {
            // Carries the question's name because the game shows the panel whose name matches. Two
            // questions with one name would both appear, which Fault rules out.
            var hint = play.Child(question.Name).Fill().Active(false);
            hint.Text("Title", "NameTheParts.Question." + question.Name, question.Name, Theme.HeadingSize, Theme.Ink, bold: true).Anchor(Anchors.Top).At(0, -10).Size(900, 80);
            var zones = hint.Child("DropAnswer").Fill();
            for (int i = 0; i < question.Parts.Count; i++)
            {
                var part = question.Parts[i];
                // Centres the row on zero: four parts land at -630, -210, 210 and 630.
                float x = (i - (question.Parts.Count - 1) / 2f) * 420f;
                hint.Card(part.Name + " Card", Theme.Card, radius: 44f).At(x, 150).Size(300, 300).Outline(Theme.Science, 6f)
                    .Picture("Picture", part.Picture).Fill(40, 40, 40, 40);
                // Named with the untranslated part name, which the game looks up under
                // "DropAnswer" to pair the zone with its tile.
                zones.Card(part.Name, Theme.Muted.WithAlpha(0.85f), radius: 999f).At(x, -70).Size(320, 110).Outline(Theme.Primary, 5f);
            }
            game.Hints.Add(hint);
            game.tetapan.Add(new SN1_L2.Tetapan { name = question.Name, anggota = [.. question.Parts.Select(p => p.Name)] });
        }

        // Four tiles of 300 with three gaps of 40 take 1320 of the 1700 units.
        var tray = play.Card("Tray", Theme.Card.WithAlpha(0.6f), radius: 999f).Anchor(Anchors.Bottom).At(0, 110).Size(1700, 170)
            .With<HorizontalLayoutGroup>(g =>
            {
                g.Spacing = 40f;
                g.ChildAlignment = ChildAlignment.MiddleCenter;
                g.ChildControlWidth = false;
                g.ChildControlHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildForceExpandHeight = false;
            });
        game.DragableAnswerPanel = tray.Transform;
        for (int i = 0; i < Tiles; i++)
        {
            // The game uses the CanvasGroup to make a tile respond to the pointer again for each
            // new question.
            var tile = tray.Card($"Tile {i + 1}", Theme.English, radius: 999f).Size(300, 110).Outline(Theme.Card, 5f).With<CanvasGroup>();
            // Starts empty; the game finds this label by the name "Text" and writes a part name
            // into it per question.
            tile.PlainText("Text", "", Theme.HeadingSize, Theme.Card, bold: true).Fill(16, 8, 16, 8).Get<Label>().RaycastTarget = false;
            game.DragableAnswer.Add(tile);
        }
    });

    /// <summary>Why a table that loaded cannot be played, or null: every question names one part per tile, each once.</summary>
    public static string? Fault(NamePartsContent content) =>
        content.Questions.FirstOrDefault(q => q.Parts.Count != Tiles) is { } wrongCount ? $"'{wrongCount.Name}' needs exactly {Tiles} parts"
        : content.Questions.FirstOrDefault(q => q.Parts.Select(p => p.Name).Distinct().Count() != q.Parts.Count) is { } twice
            ? $"'{twice.Name}' names a part twice"
        : content.Questions.Select(q => q.Name).Distinct().Count() != content.Questions.Count ? "two questions have the same name"
        : null;
}
