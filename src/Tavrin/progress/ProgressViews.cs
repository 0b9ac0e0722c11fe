/*
 * Builds in code the object trees of the progress area: the run-long object, the two learner card
 * pages, and the badge tile and mission row those pages repeat. ProgressSetup registers the public
 * templates under their paths; the private ones are handed to AchievementPanel and MissionPanel as
 * fields. A builder creates the objects first and then gives the behaviours their references,
 * which must be set before those behaviours wake, because Awake and OnEnable read them. The
 * run-long object counts and announces while the pages read the same shared counters and badges,
 * so no reference runs between them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.API;
using Tavrin.Events.Achievement;
using Tavrin.Events.Missions;

namespace Tavrin.Events;

/// <summary>
/// What the child sees of their progress: the run-long counters, badge listener, mission keeper and badge popup; the
/// learner card's "Me" page (three counters, this week's and this month's missions) and its "Badges" page (the grid).
/// </summary>
public static class ProgressViews
{
    public const string RunLongPath = StartupScenes.ProgressPath;
    public const int PopupOrder = 60;

    /// <summary>
    /// A row must stay within MissionsWidth, 1380 - 400 = 980, which leaves 10 units on either side
    /// of a centred row.
    /// </summary>
    public const float RowWidth = 960f, RowHeight = 120f;
    private const float PageWidth = 1380f, PageHeight = 480f;
    private const float MissionsX = 400f, MissionsWidth = PageWidth - MissionsX;

    public static readonly TextKey StarsCaption = new("progress_stars", "Stars earned");
    public static readonly TextKey GamesCaption = new("progress_games", "Games finished");
    public static readonly TextKey TapsCaption = new("progress_taps", "Taps");
    public static readonly TextKey Weekly = new("progress_weekly", "This week");
    public static readonly TextKey Monthly = new("progress_monthly", "This month");
    public static readonly TextKey NoMissions = new("progress_no_missions", "Choose who is playing to get missions.");
    public static readonly TextKey MissionDone = new("progress_mission_done", "Done!");
    public static readonly TextKey NewBadge = new("progress_new_badge", "New badge!");

    /// <summary>The counters, the scene-load count and the tap count, the badge listener and popup, the mission keeper: one per run.</summary>
    public static readonly Template RunLong = new("Progress", BuildRunLong);

    public static readonly Template MePage = new("Progress Me Page", BuildMePage);

    public static readonly Template BadgesPage = new("Progress Badges Page", BuildBadgesPage);

    private static readonly Template BadgeTile = new("Badge Tile", BuildBadgeTile);

    private static readonly Template MissionRow = new("Mission Row", BuildMissionRow);

    private static GameObject BuildRunLong()
    {
        var root = UiBuilder.CreateCanvas("Progress", sortOrder: PopupOrder);
        root.AddComponent<EventTracker>();
        root.AddComponent<EventSceneTracker>();
        // This key must match the one the "Me" page's third counter reads, or taps would be
        // counted where no label looks.
        root.AddComponent<Tapper>().Configure(t => t.key = CounterKeys.Taps);
        var listener = root.AddComponent<AchievementListener>();
        root.AddComponent<MissionManager>();

        // With anchor and pivot both at the top, y places the card's upper edge. HiddenY (150)
        // equals the card's height, so it waits just above the screen, and ShownY (-20) drops it
        // 20 units below the edge. A taller card needs a larger HiddenY.
        var panel = root.Card("Badge Popup", Theme.Card, radius: 40f).Anchor(Anchors.Top, new Vector2(0.5f, 1f))
            .At(0, AchievementPopup.HiddenY).Size(900, 150).Outline(Theme.Accent, 8f);
        var badge = panel.Child("Badge").Anchor(Anchors.Left).At(30, 0).Size(110, 110).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        // The heading is the same for every badge, so it carries a translation key. Title and
        // description start empty, because the popup writes them for the badge it is showing.
        panel.Text("Heading", NewBadge.Key, NewBadge.Fallback, Theme.SmallSize - 8, Theme.AccentDeep, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(170, -10).Size(700, 40);
        var title = panel.PlainText("Title", "", Theme.BodySize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(170, -46).Size(700, 54);
        var description = panel.PlainText("Description", "", Theme.SmallSize - 6, Theme.InkSoft, TextAlignment.Left)
            .Anchor(Anchors.TopLeft).At(170, -98).Size(700, 44);
        var popup = root.AddComponent<AchievementPopup>().Configure(p =>
        {
            // AchievementPopup moves this panel in its Awake, so the reference has to be there by
            // then.
            p.panel = panel.Rect();
            p.title = title.Get<Label>();
            p.description = description.Get<Label>();
            p.badge = badge.Get<Image>();
        });
        // Award raises this event and Show puts the badge in the popup's queue. Without the link a
        // badge would still be marked and saved, but never shown.
        listener.onGetAchievement.AddPersistentListener(popup.Show);
        return root;
    }

    private static GameObject BuildMePage()
    {
        var root = new GameObject("Progress Me Page", typeof(RectTransform)).Fill();
        (TextKey Caption, string Key, string Emoji)[] counters =
        [
            (StarsCaption, CounterKeys.Stars, "star"),
            (GamesCaption, CounterKeys.GamesFinished, "medal"),
            (TapsCaption, CounterKeys.Taps, "clapping hands"),
        ];
        for (int i = 0; i < counters.Length; i++)
        {
            var (caption, key, emoji) = counters[i];
            // Cards are 150 high at steps of 165, so they start at 0, -165 and -330, and the third
            // ends at 480, exactly PageHeight. A fourth would run below the page. The width, 400 -
            // 40 = 360, keeps a gap before the missions.
            var card = root.Card("Counter " + caption.Fallback, Theme.CardSoft, radius: 30f).Anchor(Anchors.TopLeft)
                .At(0, -i * 165f).Size(MissionsX - 40f, 150f).Outline(Theme.Muted, 4f);
            card.Picture("Picture", emoji).Anchor(Anchors.Left).At(20, 0).Size(96, 96);
            var total = card.PlainText("Total", "0", Theme.HeadingSize, Theme.Primary, TextAlignment.Left, bold: true)
                .Anchor(Anchors.TopLeft).At(136, -12).Size(220, 72);
            card.Text("Caption", caption.Key, caption.Fallback, Theme.SmallSize - 8, Theme.InkSoft, TextAlignment.Left)
                .Anchor(Anchors.TopLeft).At(136, -88).Size(220, 44);
            // CounterLabel looks up its counter by key when enabled and replaces the "0" with the
            // stored total, so both fields are filled in here.
            card.With<CounterLabel>(c =>
            {
                c.label = total.Get<Label>();
                c.key = key;
            });
        }

        var missions = root.Child("Missions").Anchor(Anchors.TopLeft).At(MissionsX, 0).Size(MissionsWidth, PageHeight);
        var weekly = BuildMissionPanel(missions, Period.Weekly);
        // Both panels fill the same area, so one starts hidden. This must agree with the tab that
        // starts on, the first one, or the wrong panel would show until a tab is tapped.
        var monthly = BuildMissionPanel(missions, Period.Monthly).Active(false);
        var tabs = missions.Child("Period Tabs").Anchor(Anchors.TopLeft).At(0, 0).Size(520, 76).With<ToggleGroup>();
        (TextKey Caption, GameObject Panel)[] periods = [(Weekly, weekly), (Monthly, monthly)];
        for (int i = 0; i < periods.Length; i++)
        {
            var (caption, panel) = periods[i];
            var item = tabs.Child(caption.Fallback + " Tab").Anchor(Anchors.Left).At(i * 260f, 0).Size(240, 76);
            var face = item.Card("Face", Theme.Muted, radius: 999f).Fill();
            // Added before the caption, so that the highlight lies under the text and not over it.
            var on = face.Card("On", Theme.Accent, radius: 999f).Fill();
            face.Text("Caption", caption.Key, caption.Fallback, Theme.SmallSize - 6, Theme.Ink, bold: true).Fill(10, 0, 10, 0);
            var toggle = item.AddComponent<Toggle>();
            toggle.TargetGraphic = face.Get<Image>();
            toggle.Graphic = on.Get<Image>();
            toggle.Group = tabs.Get<ToggleGroup>();
            toggle.IsOn = i == 0;
            // Each tab passes its own on or off state to its own panel. Tapping "This month" turns
            // that toggle on, which shows the monthly panel, and the group turns the weekly toggle
            // off, which hides the weekly one.
            toggle.OnValueChanged.AddPersistentListener(panel.SetActive);
        }
        return root;
    }

    private static GameObject BuildMissionPanel(GameObject missions, Period period)
    {
        var panel = missions.Child(period + " Missions").Fill();
        // Right-aligned and 440 wide, it covers 540 to 980 of the width and so clears the tabs,
        // which end at 500.
        var expiry = panel.PlainText("Expiry", "", Theme.SmallSize - 8, Theme.InkSoft, TextAlignment.Right)
            .Anchor(Anchors.TopRight).At(0, -14).Size(440, 50);
        // The 96 units left free hold the tabs and the expiry text. The mask cuts off rows that
        // scroll out, and the invisible image gives drags something to hit, since the rows' own
        // images ignore the pointer.
        var viewport = panel.Child("Viewport").Fill(0, 0, 0, 96).With<RectMask>().With<Image>(i => i.Color = Color.Clear);
        // Anchored and pivoted at the top with no height of its own, the list grows downwards as
        // the fitter sizes it to its rows. Three rows need 3 * 120 + 2 * 14 = 388 units, slightly
        // more than the 384 visible, so scrolling begins there.
        var rows = viewport.Child("Rows").Anchors(new Vector2(0f, 1f), new Vector2(1f, 1f)).Pivot(new Vector2(0.5f, 1f)).Size(0, 0)
            .With<VerticalLayoutGroup>(g =>
            {
                g.Spacing = 14f;
                // With control and expansion off, the rows keep the 960 by 120 that
                // BuildMissionRow gives them.
                g.ChildControlWidth = false;
                g.ChildControlHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildForceExpandHeight = false;
                g.ChildAlignment = ChildAlignment.UpperCenter;
            })
            .With<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        viewport.With<ScrollView>(s =>
        {
            s.Content = rows.Rect();
            s.Horizontal = false;
            s.Vertical = true;
        });
        var empty = panel.Text("No Missions", NoMissions.Key, NoMissions.Fallback, Theme.BodySize - 4, Theme.InkSoft).Fill(20, 0, 20, 96);
        panel.With<MissionPanel>(p =>
        {
            p.container = rows.Rect();
            p.rowTemplate = MissionRow;
            p.missionType = period;
            p.expiryLabel = expiry.Get<Label>();
            p.emptyNote = empty;
        });
        return panel;
    }

    /// <summary>
    /// The columns are placed by hand inside the 960 units: picture 16 to 106, texts 124 to 594,
    /// bar 610 to 840, indicator 852 to 952. Widening one means moving those to its right.
    /// </summary>
    private static GameObject BuildMissionRow()
    {
        var row = new GameObject("Mission Row", typeof(RectTransform)).Size(RowWidth, RowHeight)
            .With<Image>(i =>
            {
                i.Color = Theme.CardSoft;
                i.CornerRadius = 28f;
                i.RaycastTarget = false;
            })
            .Outline(Theme.Muted, 4f);
        var picture = row.Child("Picture").Anchor(Anchors.Left).At(16, 0).Size(90, 90).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var title = row.PlainText("Title", "", Theme.BodySize - 8, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(124, -10).Size(470, 54);
        var description = row.PlainText("Description", "", Theme.SmallSize - 10, Theme.InkSoft, TextAlignment.Left)
            .Anchor(Anchors.TopLeft).At(124, -66).Size(470, 44);
        var bar = row.Child("Progress").Anchor(Anchors.TopLeft).At(610, -24).Size(230, 34);
        bar.Card("Track", Theme.Muted, radius: 999f).Fill();
        // The slider sizes the fill relative to its parent, so the fill gets an area of its own
        // that spans the whole bar.
        var fill = bar.Child("Fill Area").Fill().Card("Fill", Theme.Success, radius: 999f).Fill();
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        // The bar only displays progress; a child must not be able to drag it.
        slider.Interactable = false;
        var indicator = row.PlainText("Indicator", "0/1", Theme.SmallSize - 6, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(852, -16).Size(100, 50);
        var completion = row.Text("Completion", MissionDone.Key, MissionDone.Fallback, Theme.SmallSize - 6, Theme.Success, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(610, -66).Size(330, 44);
        var ui = row.AddComponent<MissionUI>().Configure(u =>
        {
            u.progressBar = slider;
            u.title = title.Get<Label>();
            u.description = description.Get<Label>();
            u.indicator = indicator.Get<Label>();
            u.completion = completion.Get<Label>();
            u.picture = picture.Get<Image>();
        });
        // Linked here so that whatever moves the bar need not tell the row separately.
        slider.OnValueChanged.AddPersistentListener(ui.OnValueChanged);
        return row;
    }

    private static GameObject BuildBadgesPage()
    {
        var root = new GameObject("Progress Badges Page", typeof(RectTransform)).Fill();
        // Five columns take 5 * 130 + 4 * 60 = 890 of the 1380 units and are centred. Two rows
        // take 284 of the 300, so ten badges fit; a third row would reach 438 and spill out of the
        // grid's area.
        var grid = root.Child("Badges").Anchor(Anchors.Top).At(0, -20).Size(PageWidth, 300).With<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(130f, 130f);
            g.Spacing = new Vector2(60f, 24f);
            g.ChildAlignment = ChildAlignment.UpperCenter;
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 5;
        });
        var title = root.PlainText("Title", "", Theme.BodySize, Theme.Ink, bold: true).Anchor(Anchors.Bottom).At(0, 60).Size(1300, 60);
        var description = root.PlainText("Description", "", Theme.SmallSize - 4, Theme.InkSoft).Anchor(Anchors.Bottom).At(0, 4).Size(1300, 56);
        // AchievementPanel creates its tiles in Awake from this template and container, so neither
        // may be missing by then.
        root.AddComponent<AchievementPanel>().Configure(p =>
        {
            p.badgeTemplate = BadgeTile;
            p.badgesContainer = grid.Rect();
            p.title = title.Get<Label>();
            p.description = description.Get<Label>();
        });
        return root;
    }

    private static GameObject BuildBadgeTile()
    {
        var tile = new GameObject("Badge Tile", typeof(RectTransform)).Size(130, 130);
        // AchievementPanel gives this image the badge's own picture. Reaching 6 units past the
        // tile while the badge sits 6 units inside, it shows as a half-transparent rim around it.
        var outline = tile.Child("Outline").Fill(-6, -6, -6, -6).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.Color = Theme.Accent.WithAlpha(0.5f);
            i.RaycastTarget = false;
        });
        // Starts hidden; Select shows it once the tile has grown, if the badge is earned.
        var sparkle = tile.Picture("Sparkle", "glowing star").Anchor(Anchors.TopRight).At(14, 14).Size(50, 50).Active(false);
        // The image must be added before the button, which looks it up as its target graphic.
        var image = tile.Child("Badge").Fill(6, 6, 6, 6).With<Image>(i => i.PreserveAspect = true)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        var badge = tile.AddComponent<AchievementBadge>().Configure(b =>
        {
            b.image = image.Get<Image>();
            // The same image serves both fields: the picture is set through image, the grey
            // through effect.
            b.effect = image.Get<Image>();
            b.outline = outline.Get<Image>();
            b.sparkle = sparkle.Rect();
        });
        // Select resets the sibling tiles through the parent, so a tile has to sit in the grid
        // before it can be tapped.
        image.OnClick(badge.Select);
        return tile;
    }
}
