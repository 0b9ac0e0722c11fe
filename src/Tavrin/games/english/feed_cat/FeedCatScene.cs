using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavrin.API;

namespace Tavrin.English.Instructional;

/// <summary>
/// The cat-food-and-milk activity's scene and its tile: a living room behind the phases, the star keeper
/// "GameManager", the star header, the dialog popup the phases speak through and the end panel, whose menu sits on
/// the object tagged "GameController". The scene opens on the food phase; each phase builds the next.
/// </summary>
public static class FeedCatScene
{
    public const string Name = "English Feed The Cat";
    public const int MinigameId = 107;
    public const int Stars = 3;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.English, 2,
        "activity_feed_cat", "Feed the Cat", "cat", MinigameId, [Definition]);

    private static readonly Color Wall = Color.FromBytes(0xFF, 0xF1, 0xE0);
    private static readonly Color Stripe = Color.FromBytes(0xFF, 0xE3, 0xC4);
    private static readonly Color Floor = Color.FromBytes(0xC6, 0x9C, 0x6D);

    private static SceneDefinition Definition => new(Name, () =>
    {
        var canvas = UiBuilder.CreateCanvas("Room Canvas").With<PortraitFit>();
        var room = canvas.Child("Room").Fill().With<Image>(i =>
        {
            i.Color = Wall;
            i.RaycastTarget = false;
        });
        room.Child("Wall Stripe").Anchors(new Vector2(0f, 0.3f), new Vector2(1f, 0.38f)).Size(0, 0).With<Image>(i =>
        {
            i.Color = Stripe;
            i.RaycastTarget = false;
        });
        room.Child("Floor").Anchors(Vector2.Zero, new Vector2(1f, 0.3f)).Size(0, 0).With<Image>(i =>
        {
            i.Color = Floor;
            i.RaycastTarget = false;
        });
        room.Picture("Window", "window").Anchor(Anchors.TopLeft).At(580, -310).Size(180, 180);
        var playArea = canvas.Child("Play Area").Size(1600, 700);

        var header = HeaderView.Build(playArea.Rect(), "activity_feed_cat", "Feed the Cat");
        new GameObject(GameManager.ObjectName).AddComponent<GameManager>().Configure(m =>
        {
            m._headerUI = header;
            m.amountOfStar = Stars;
        });
        DialogPopupView.Build(UiBuilder.CreateCanvas("Dialog Canvas", sortOrder: StepCanvas.DialogSortOrder).With<PortraitFit>());
        EndPanelView.BuildNew().GameObject.Tag = OpenMenuOnDrop.MenuTag;
        if (Authentication.IsTavrin) MinigameSessionTracker.FindOrCreate();

        FeedCatPhases.Food.Instantiate();
    }, () => FeedCatPhases.PictureNames.Select(Emoji.Get));
}
