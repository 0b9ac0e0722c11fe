/*
 * Builds the picture-ordering scene from a JSON table of step sequences and fills in the fields of
 * SN1_L3. Two card layouts are made in advance, one for three steps and one for four, together
 * with a single column of draggable pictures that all questions reuse. The scene itself holds no
 * question's pictures; SN1_L3.PrepareQuestion picks a layout and assigns sprites, drag handlers
 * and drop targets each time. Several children are found there by name or position, so their names
 * and order are part of the contract between the two classes.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Sains;

/// <summary>
/// The picture-order game's scene and tile: a card of three or four shadows with their numbers under them, and the
/// column of pictures to drag onto them.
/// </summary>
public static class PictureOrderScene
{
    public const string Name = "Science Picture Order";
    public const string ContentFile = "games/agency/picture_order/sets.json";
    public const int MinigameId = 703;
    public const string OpeningLine = "agency_order_intro";
    public const int MostSteps = 4;
    /// <summary>
    /// An upper limit: SN1_L3 plays the smaller of this and the number of sets, so a table of four
    /// sets gives four questions and four stars.
    /// </summary>
    public const int Questions = 6;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Science, 2,
        "activity_picture_order", "What Comes Next?", "clipboard", MinigameId, [Definition], ContentFile);

    private static readonly Color Shadow = Color.FromBytes(0x24, 0x1C, 0x40);

    private static SceneDefinition Definition => new(Name, () =>
    {
        if (!GameContent.TryLoad<PictureOrderContent>(ContentFile, out var content)) return;
        // A set of five steps would run past the slots and the answer images, and one with a
        // repeated step would show two identical pictures although each slot takes only its own.
        if (Fault(content) is { } fault)
        {
            AgencyScene.RefuseContent(ContentFile, "sets", fault);
            return;
        }

        var stage = AgencyScene.Build("activity_picture_order", "What Comes Next?", Theme.Sky, OpeningLine);
        var game = stage.Canvas.AddComponent<SN1_L3>();
        game.NumberOfQuestion = Questions;
        var play = stage.PlayArea;
        var strips = new List<Transform>();
        // The order counts: SN1_L3 uses index 0 for three hints and index 1 otherwise, for both
        // cardLayouts and SequenceNumber, so the two lists must be filled in step.
        foreach (int steps in new[] { 3, MostSteps })
        {
            var layout = play.Child($"Layout {steps}").Fill().Active(false);
            float width = steps * 300f + 90f;
            layout.Card("Card", Theme.Card, radius: 60f).At(-240, 40).Size(width, 560).Outline(Theme.Science, 8f).Get<Image>().RaycastTarget = false;
            // PrepareQuestion finds "Kad" by name and its slots by child index, so it may hold
            // nothing but the slots, in step order.
            var kad = layout.Child("Kad").At(-240, 40).Size(width, 560);
            var strip = layout.Child("Numbers").At(-240, 40).Size(width, 560);
            for (int i = 0; i < steps; i++)
            {
                // Centres the slots around zero, 300 apart: three steps give -300, 0, 300 and four
                // give -450, -150, 150, 450, leaving 40 units between slots 260 wide.
                float x = (i - (steps - 1) / 2f) * 300f;
                var slot = kad.Card($"Slot {i + 1}", Theme.Muted.WithAlpha(0.5f), radius: 40f).At(x, 60).Size(260, 260);
                slot.Get<Image>().RaycastTarget = false;
                // Found by the name "Image", this child receives the hint sprite and the drop
                // handler, so it stays a raycast target while the slot behind it does not.
                slot.Child("Image").Fill(20, 20, 20, 20).With<Image>(image =>
                {
                    image.PreserveAspect = true;
                    image.Color = Shadow;
                });
                // gameCheck collects the Images under the strip and lights the i-th with the i-th
                // answer, so another Image in here would put numbers and pictures out of step; the
                // digit is a Label and is not collected.
                var number = strip.Card($"Number {i + 1}", SN1_L3.UnlitNumber, radius: 999f).At(x, -175).Size(110, 110);
                number.Get<Image>().RaycastTarget = false;
                number.PlainText("Digit", (i + 1).ToString(CultureInfo.InvariantCulture), Theme.HeadingSize, Theme.Card, bold: true).Fill()
                    .Get<Label>().RaycastTarget = false;
            }
            game.cardLayouts.Add(layout);
            strips.Add(strip.Transform);
        }
        game.SequenceNumber = [.. strips];

        var column = play.Card("Answers", Theme.Card.WithAlpha(0.6f), radius: 60f).At(690, 0).Size(260, 860)
            .With<VerticalLayoutGroup>(g =>
            {
                // Four pictures take 4 * 190 + 3 * 16 = 808 units of the 860 high column.
                g.Spacing = 16f;
                g.ChildAlignment = ChildAlignment.MiddleCenter;
                g.ChildControlWidth = false;
                g.ChildControlHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildForceExpandHeight = false;
            });
        game.AnswerDragablePanel = column.Transform;
        // Made once for the longest set and reused: PrepareQuestion brings them back to this
        // column, resets them and leaves the fourth inactive when a set has three steps.
        for (int i = 0; i < MostSteps; i++)
            game.AnswerDragables.Add(column.Child($"Answer {i + 1}").Size(190, 190).With<Image>().With<CanvasGroup>().Get<Image>());

        foreach (var set in content.Sets)
        {
            var pictures = set.Steps.Select(Emoji.Get).ToList();
            // Hints and Answers are the same list object, which works because SN1_L3 only reads
            // them; changing one in place would change the other.
            game.tetapan.Add(new SN1_L3.Tetapan { name = set.Name, Hints = pictures, Answers = pictures });
        }
    });

    /// <summary>Why a table that loaded cannot be played, or null: each set has three or four steps, each once.</summary>
    public static string? Fault(PictureOrderContent content) =>
        content.Sets.FirstOrDefault(s => s.Steps.Count is < 3 or > MostSteps) is { } wrong ? $"'{wrong.Name}' needs 3 or {MostSteps} steps"
        : content.Sets.FirstOrDefault(s => s.Steps.Distinct().Count() != s.Steps.Count) is { } twice ? $"'{twice.Name}' has a step twice"
        : null;
}
