/*
 * Builds the home page's subject row and a subject's activity panel in code and wires their
 * clicks. BuildPicker ties each card to the panel at the same index in group.panels, so those
 * panels must be there first, in the order of ActivityCatalog.Subjects. BuildActivityPanel makes
 * one inactive panel with one inactive grid per level, filled by BuildTile or, for a level without
 * built activities, by BuildComingSoon. A tap on a card goes through the picker, while a tap on a
 * tile records the session and loads the scene.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Kuvo.Tavrin;

namespace Tavrin;

/// <summary>The subject list and the subjects' activity panels with their tiles.</summary>
public static class SubjectViews
{
    private const float CardWidth = 370f;
    private const float CardGap = 40f;
    private const float TileSize = 300f;
    private const int TileColumns = 4;

    public static void BuildPicker(SubjectPicker picker, HomeHeader header, WelcomePanel welcome, ActivityGroup group, HomeText homeText)
    {
        int count = ActivityCatalog.Subjects.Length;
        // Gaps lie only between cards: four subjects would give 4 * 370 + 3 * 40 = 1600.
        float rowWidth = count * CardWidth + (count - 1) * CardGap;
        var area = picker.GameObject.Child("Area").Fill(0, 0, 0, HomepageScene.HeaderRoom);
        var viewport = area.Child("Viewport").Size(rowWidth, 680).With<RectMask>();
        var row = viewport.Child("Row").Anchors(new Vector2(0f, 0f), new Vector2(0f, 1f)).Size(rowWidth, 0);

        for (int i = 0; i < count; i++)
        {
            var subject = ActivityCatalog.Subjects[i];
            // Needs a panel for each subject; a shorter list fails here. Being declared inside the
            // loop, it is captured separately by each card's click handler.
            var panel = group.panels[i];
            // Offsets count from the row's middle to the card's middle: with four cards they are
            // -615, -205, 205 and 615. The cards must stay the row's only children, in catalog
            // order, because SubjectButton stores its sibling index as the subject index.
            var card = row.Card(subject.Name, subject.Color).Size(CardWidth, 620).At(-rowWidth / 2f + CardWidth / 2f + i * (CardWidth + CardGap), 0)
                .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).Outline(Theme.Card, 10f);
            card.Card("Badge", Theme.Card, radius: 999f).Anchor(Anchors.Top).At(0, -50).Size(280, 280).Picture("Picture", subject.Emoji).Fill(48, 48, 48, 48);
            var plate = card.Card("Name Plate", Theme.Card).Anchor(Anchors.Bottom).At(0, 40).Size(320, 150);
            var name = plate.Text("Name", subject.TitleKey, subject.TitleFallback, Theme.BodySize, Theme.Ink, bold: true).Fill(14, 10, 14, 10)
                .Set<Label>(l =>
                {
                    l.AutoSize = true;
                    l.FontSizeMin = 28f;
                    l.FontSizeMax = 50f;
                });
            var button = card.AddComponent<Tavrin.Homepage.SubjectButton>();
            button.manager = picker;
            // The subject and its title are remembered only when the list does leave for it, not for a tap it ignores.
            card.OnClick(() =>
            {
                if (!picker.OpenSubject(panel)) return;
                button.OpenSubject();
                homeText.CopyText(name.Get<Label>());
            });
        }

        picker.header = header;
        picker.content = row.Rect();
        picker.viewport = viewport.Rect();
        picker.welcomePanel = welcome;
        picker.speed = 2400f;
    }

    public static ActivityPanel BuildActivityPanel(GameObject group, ActivityCatalog.Subject subject, HomeHeader header, LevelSelectorPanel levelTabs)
    {
        var panel = group.Child(subject.Name).Fill().Active(false).With<SubjectPanel>();
        var board = panel.Card("Board", Theme.Card.WithAlpha(0.97f)).Fill(80, 60, 80, HomepageScene.HeaderRoom).Outline(subject.Color, 10f);

        // Levels without activities keep their slot too, so the array index is the level number
        // counted from 0.
        var levels = new ActivityLevelPanel[ActivityCatalog.LevelCount];
        for (int level = 0; level < levels.Length; level++)
        {
            var grid = board.Child("Level " + (level + 1)).Fill(40, 40, 40, 40).Active(false);
            // ToArray runs the lazy query once; without it, each later pass over the tiles would
            // build them again.
            var tiles = ActivityCatalog.Built(subject, level).Select(a => BuildTile(grid, a, subject)).ToArray();
            // The grid layout is added only beside tiles, as it would force the note into a
            // tile-sized cell.
            if (tiles.Length == 0) BuildComingSoon(grid);
            else grid.With<GridLayoutGroup>(g =>
            {
                g.CellSize = new Vector2(TileSize, TileSize);
                g.Spacing = new Vector2(40f, 40f);
                g.ChildAlignment = ChildAlignment.MiddleCenter;
                // Fixes the row length: ten tiles fall into rows of 4, 4 and 2.
                g.Constraint = GridConstraint.FixedColumnCount;
                g.ConstraintCount = TileColumns;
            });
            levels[level] = grid.AddComponent<ActivityLevelPanel>();
            levels[level].minigames = tiles;
        }

        return panel.AddComponent<ActivityPanel>().Configure(p =>
        {
            p.levelPanels = levels;
            p.levelSelectorPanel = levelTabs;
            p.phrase = subject.TitleKey;
            p.headerLabel = header.titleSubject;
            p.header = header;
        });
    }

    private static Button BuildTile(GameObject grid, MinigameDescriptor minigame, ActivityCatalog.Subject subject)
    {
        var tile = grid.Card("Tile", Theme.Card).With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).With<SceneHelper>()
            .Outline(subject.Color, 8f);
        var icon = tile.Child("Icon").Fill(50, 100, 50, 30).With<Image>(i =>
        {
            i.PreserveAspect = true;
            // Keeps the picture from catching taps meant for the tile's button.
            i.RaycastTarget = false;
        });
        // Stretches along the tile's bottom edge, 30 narrower than the tile: 270 wide on a 300
        // tile, from 14 to 102 above the edge.
        var label = tile.Text("Name", minigame.TitleKey, minigame.TitleFallback, 36f, Theme.Ink, bold: true)
            .Anchors(new Vector2(0f, 0f), new Vector2(1f, 0f)).Pivot(new Vector2(0.5f, 0f))
            .At(0, 14).Size(-30, 88)
            .Set<Label>(l =>
            {
                l.AutoSize = true;
                l.FontSizeMin = 24f;
                l.FontSizeMax = 38f;
            });
        var button = tile.AddComponent<ActivityMenuButton>();
        button.data = ActivityCatalog.TileData(minigame);
        button.button = tile.Get<Button>();
        button.icon = icon.Get<Image>();
        button.label = label.Get<Label>();
        // Comes after the assignments above, so that the data and the controls are in place when
        // it runs.
        button.ApplyData();
        // The session record is made before the tile's scene starts loading, so the game's tracker finds it.
        tile.OnClick(SessionDataCreator.AddTo(tile, minigame).SetCurrentSession);
        // Binds to the helper held at this moment; assigning another sceneHelper later would not
        // change what the tap loads.
        tile.OnClick(button.sceneHelper!.LoadScene);
        return button.button;
    }

    private static void BuildComingSoon(GameObject grid)
    {
        var note = grid.Child("Coming Soon").Fill();
        note.Picture("Seedling", "seedling").Size(240, 240).At(0, 110);
        note.Text("Note", "activities_coming_soon", "New games are growing here. Come back soon!", Theme.HeadingSize, Theme.Ink, bold: true)
            .At(0, -120).Size(1200, 180);
    }
}
