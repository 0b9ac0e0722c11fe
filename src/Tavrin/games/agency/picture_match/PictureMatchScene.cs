/*
 * Builds the shadow-matching scene from a JSON table and fills in the lists that SN1_L1 plays
 * from. The scene delegate loads the table, lets IsPlayable refuse it through Fault, and only then
 * creates the stage. Each question gets its own hidden-or-shown shadow object and a matching
 * settings entry. The three cards are left without a picture or click listener, because
 * SN1_L1.PrepareQuestion assigns both anew for each question.
 */
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using SkiaSharp;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.Sains;

/// <summary>The picture-match game's scene and tile: a shadow on a card above three picture cards, on a backdrop.</summary>
public static class PictureMatchScene
{
    public const string Name = "Science Picture Match";
    public const string ContentFile = "games/agency/picture_match/questions.json";
    public const int MinigameId = 701;
    public const string OpeningLine = "agency_match_intro";
    /// <summary>
    /// SN1_L1 draws exactly one right and two wrong pictures and indexes them by card, so a fourth
    /// card would read past the end of that array.
    /// </summary>
    public const int Cards = 3;
    /// <summary>
    /// Must equal the number of sprites put into game.backgrounds, because Fault uses it to bound
    /// the index that a question stores.
    /// </summary>
    public const int Backdrops = 3;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Science, 0,
        "activity_picture_match", "Picture Match", "camera", MinigameId, [Definition], ContentFile);

    private static readonly Color Shadow = Color.FromBytes(0x24, 0x1C, 0x40);

    private static SceneDefinition Definition => new(Name, () =>
    {
        // The right side runs only once loading has succeeded, so IsPlayable always gets a loaded
        // table.
        if (!GameContent.TryLoad<PictureMatchContent>(ContentFile, out var content) || !IsPlayable(content)) return;

        var stage = AgencyScene.Build("activity_picture_match", "Picture Match", Theme.Sky, OpeningLine);
        var game = stage.Canvas.AddComponent<SN1_L1>();
        game.Player = stage.Canvas.AddComponent<AudioSource>();
        // SN1_L1 sets the clip as soon as a question is prepared, and that clip names the picture;
        // it should be heard only after the right card is tapped.
        game.Player.PlayOnAwake = false;
        game.backgrounds =
        [
            AgencyPictures.Backdrop("meadow backdrop", new SKColor(0x9F, 0xD8, 0xFF), new SKColor(0xE4, 0xF6, 0xFF), new SKColor(0x8C, 0xD4, 0x6E)),
            AgencyPictures.Backdrop("savanna backdrop", new SKColor(0xFF, 0xD2, 0x8A), new SKColor(0xFF, 0xF1, 0xD6), new SKColor(0xD9, 0xB2, 0x5C)),
            AgencyPictures.Backdrop("seaside backdrop", new SKColor(0x7F, 0xC8, 0xF0), new SKColor(0xD8, 0xF1, 0xFF), new SKColor(0xF3, 0xD9, 0x9B)),
        ];
        AgencyScene.ShowBackdrop(stage, game.backgrounds[0]);
        // SN1_L1 finds the right picture in this list with IndexOf and compares card sprites with
        // ==, so these sprites and each question's jawapan must come from the same source,
        // Emoji.Get.
        game.semuaImageJawapan = [.. content.Pool.Select(Emoji.Get)];

        var play = stage.PlayArea;
        var hintCard = play.Card("Hint Card", Theme.Card, radius: 60f).At(0, 190).Size(460, 440).Outline(Theme.Primary, 8f);
        foreach (var question in content.Questions)
        {
            // The dark tint turns the picture into a shadow. The hints are created active and
            // stacked on one card; PrepareQuestion switches them all off and then shows the
            // current one.
            var hint = hintCard.Child("Hint " + question.Picture).Fill(40, 40, 40, 40).With<Image>(i =>
            {
                i.Sprite = Emoji.Get(question.Picture);
                i.PreserveAspect = true;
                i.Color = Shadow;
                i.RaycastTarget = false;
            });
            // gameCheck looks this child up by the name "answer" and fades it in over the shadow,
            // so the name must stay as it is.
            hint.Picture("answer", question.Picture).Fill().Active(false);
            game.hintJawapan.Add(hint);
            game.tetapan.Add(new SN1_L1.Tetapan
            {
                background = question.Background,
                jawapan = Emoji.Get(question.Picture),
                hint = hint,
                vo = VoiceClips.Get(question.Voice),
            });
        }
        for (int i = 0; i < Cards; i++)
        {
            // Centres fall at -440, 0 and 440, which leaves 100 units between cards 340 wide; the
            // offset i - 1 centres the row only for three cards.
            var card = play.Card($"Card {i + 1}", Theme.Card, radius: 48f).At((i - 1) * 440f, -235).Size(340, 340).Outline(Theme.English, 6f);
            card.Get<Image>().RaycastTarget = false;
            var picture = card.Child("Picture").Fill(34, 34, 34, 34).With<Image>(p => p.PreserveAspect = true)
                .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
            // The game gets the inner picture rather than the card, since it looks for the Button
            // on the same object as the Image.
            game.kadJawapan.Add(picture.Get<Image>());
        }
    });

    private static bool IsPlayable(PictureMatchContent content)
    {
        // The pool check matters beyond looks: with fewer than three pictures, the loops in
        // PrepareQuestion that draw two different wrong ones would never end.
        if (Fault(content) is not { } fault) return true;
        AgencyScene.RefuseContent(ContentFile, "pool", fault);
        return false;
    }

    /// <summary>Why a table that loaded cannot be played, or null: the three cards need three different pictures to draw from.</summary>
    public static string? Fault(PictureMatchContent content) =>
        content.Pool.Distinct().Count() != content.Pool.Count ? "a picture is in the pool twice"
        : content.Pool.Count < Cards ? $"the pool needs at least {Cards} different pictures"
        : content.Questions.FirstOrDefault(q => !content.Pool.Contains(q.Picture)) is { } missing ? $"'{missing.Picture}' is not in the pool"
        : content.Questions.FirstOrDefault(q => q.Background is < 0 or >= Backdrops) is { } outside ? $"background {outside.Background} does not exist"
        : null;
}
