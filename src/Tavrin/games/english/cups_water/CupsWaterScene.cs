using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavrin.API;

namespace Tavrin.English.Instructional;

/// <summary>
/// The cups-and-water activity's scene and its tile: a kitchen behind the steps, the star keeper "GameManager", the
/// star header, the dialog popup the steps speak through and the end panel. The scene opens on step 1; each step
/// builds the next from its template.
/// </summary>
public static class CupsWaterScene
{
    public const string Name = "English Cups And Water";
    public const int MinigameId = 106;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.English, 2,
        "activity_cups_water", "Cups and Water", "droplet", MinigameId, [Definition]);

    private static readonly Color Wall = Color.FromBytes(0xE4, 0xF4, 0xFF);
    private static readonly Color Tiles = Color.FromBytes(0xC9, 0xE7, 0xF7);
    private static readonly Color Floor = Color.FromBytes(0xF4, 0xC9, 0x8E);

    private static SceneDefinition Definition => new(Name, () =>
    {
        var canvas = UiBuilder.CreateCanvas("Kitchen Canvas").With<PortraitFit>();
        var kitchen = canvas.Child("Kitchen").Fill().With<Image>(i =>
        {
            i.Color = Wall;
            i.RaycastTarget = false;
        });
        kitchen.Child("Tiles").Anchors(new System.Numerics.Vector2(0f, 0.25f), new System.Numerics.Vector2(1f, 0.45f)).Size(0, 0)
            .With<Image>(i =>
            {
                i.Color = Tiles;
                i.RaycastTarget = false;
            });
        kitchen.Child("Floor").Anchors(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1f, 0.25f)).Size(0, 0).With<Image>(i =>
        {
            i.Color = Floor;
            i.RaycastTarget = false;
        });
        var playArea = canvas.Child("Play Area").Size(1600, 700);

        var header = HeaderView.Build(playArea.Rect(), "activity_cups_water", "Cups and Water");
        new GameObject(Manager.ObjectName).AddComponent<Manager>().headerUI = header;
        DialogPopupView.Build(UiBuilder.CreateCanvas("Dialog Canvas", sortOrder: StepCanvas.DialogSortOrder).With<PortraitFit>());
        EndPanelView.BuildNew();
        if (Authentication.IsTavrin) MinigameSessionTracker.FindOrCreate();

        CupsWaterSteps.Step1.Instantiate();
    }, () => CupsWaterSteps.PictureNames.Select(Emoji.Get));
}
