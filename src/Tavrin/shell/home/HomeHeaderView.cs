/*
 * Builds the home page's header under the canvas and returns the component that moves it. Build
 * lays out the bar, back button, title window, level tabs and profile button, then adds HomeHeader
 * last and gives it the parts it slides. The tabs leave through levelTabs so that the caller can
 * wire their taps. The caller must also set the header's languageToggle, which HomeHeader switches
 * whenever it shows or hides.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.Homepage;

namespace Tavrin;

/// <summary>The header: back button, title window, level tabs and the profile button.</summary>
public static class HomeHeaderView
{
    private const float Height = 170f;
    private const float TabWidth = 200f;
    private const float TabGap = 18f;
    /// <summary>
    /// Width kept at the right end of the level bar for the profile button: its 120 and its 48
    /// margin, with 46 to spare.
    /// </summary>
    private const float ProfileRoom = 214f;

    public static HomeHeader Build(GameObject canvas, out LevelSelectorPanel levelTabs)
    {
        var panel = canvas.Child("Header").Anchors(new Vector2(0f, 1f), Vector2.One).Pivot(new Vector2(0.5f, 1f)).Size(0, Height);
        panel.Card("Bar", Theme.Card.WithAlpha(0.94f)).Fill(24, 12, 24, 20);

        // HomeHeader slides this button through its TargetGraphic, so that must be the button's
        // own image for the arrow to travel along. The position set here becomes the shown one;
        // the hidden X is 48 - (120 + 48) = -120.
        var back = panel.Card("Back Button", Theme.Accent, radius: 60f).Anchor(Anchors.Left).At(48, -4).Size(120, 120)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        back.Child("Arrow").Fill(26, 30, 34, 30).With<RegularPolygon>(p =>
        {
            p.Sides = 3;
            p.Rotation = 90f;
            p.Color = Theme.Ink;
            p.RaycastTarget = false;
        });

        var titleBar = panel.Card("Title Bar", Theme.Muted, radius: 999f).Anchor(Anchors.Left).At(196, -4).Size(560, 112);
        // The mask clips whichever title is slid aside. The bar's 560 less 36 on each side leaves
        // 488, the width TitleLabel uses; a name that fits is pushed 488 + 40 = 528 away.
        var window = titleBar.Child("Title Window").Fill(36, 0, 36, 0).With<RectMask>();
        var nameLabel = TitleLabel(window, "Title Name", "header_pick_subject", "Choose a subject");
        var subjectLabel = TitleLabel(window, "Title Subject", "", "");
        var title = window.AddComponent<HeaderTitleResize>();
        title.nameLabel = nameLabel;
        title.subjectLabel = subjectLabel;
        title.padding = 40f;
        title.duration = 0.4f;

        int levels = ActivityCatalog.LevelCount;
        // Three levels, for example, give 3 * 200 + 2 * 18 + 214 = 850. HideLevel moves the bar
        // right by this width.
        float barWidth = levels * TabWidth + (levels - 1) * TabGap + ProfileRoom;
        var levelBar = panel.Child("Level Bar").Anchor(Anchors.Right).At(0, -4).Size(barWidth, 120);
        levelTabs = levelBar.AddComponent<LevelSelectorPanel>();
        var tabController = LevelTabController();
        // Array order is level order: selector i stands for level index i, while its object name,
        // key and caption count from 1.
        levelTabs.selectors = Enumerable.Range(0, levels).Select(i =>
        {
            var tab = levelBar.Card("Level Tab " + (i + 1), Theme.Muted, radius: 999f).Anchor(Anchors.Left)
                .At(i * (TabWidth + TabGap), 0).Size(TabWidth, 100)
                .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
            tab.Picture("Star", "star").Anchor(Anchors.Left).At(16, 0).Size(52, 52);
            tab.Text("Caption", "level_" + (i + 1), "Level " + (i + 1), Theme.BodySize - 8, Theme.Ink, bold: true).Fill(76, 0, 12, 0)
                .Set<Label>(l =>
                {
                    l.WordWrap = false;
                    l.AutoSize = true;
                    l.FontSizeMin = 24f;
                    l.FontSizeMax = 36f;
                });
            var selector = tab.AddComponent<LevelSelector>();
            selector.button = tab.Get<Button>();
            selector.animator = tab.AddComponent<Animator>();
            selector.animator.Controller = tabController;
            return selector;
        }).ToArray();

        // A child of the panel and not of the level bar, so it stays in place when HideLevel
        // slides the tabs away.
        var profile = panel.Card("Profile Button", Theme.Primary, radius: 60f).Anchor(Anchors.Right).At(-48, -4).Size(120, 120)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).With<TavrinObject>();
        profile.Picture("Placeholder", "person").Fill(20, 20, 20, 20);
        var avatar = profile.Child("Avatar").Fill(8, 8, 8, 8).With<Image>(i =>
        {
            i.CornerRadius = 999f;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        profile.With<ProfileButton>(p =>
        {
            p.avatarImage = avatar.Get<Image>();
            p.button = profile.Get<Button>();
        });

        return panel.AddComponent<HomeHeader>().Configure(h =>
        {
            h.panel = panel.Rect();
            h.backButton = back.Get<Button>();
            h.levelContainer = levelBar.Rect();
            h.titleBar = titleBar.Rect();
            h.titleName = nameLabel;
            h.titleSubject = subjectLabel;
            h.headerTitle = title;
        });
    }

    private static Label TitleLabel(GameObject window, string name, string key, string fallback)
    {
        // The subject title has no key because its text is not fixed: HomeText copies another
        // label's text into it.
        var label = key.Length > 0
            ? window.Text(name, key, fallback, 52f, Theme.Ink, TextAlignment.Left, bold: true)
            : window.PlainText(name, fallback, 52f, Theme.Ink, TextAlignment.Left, bold: true);
        return label.Anchor(Anchors.Left).Size(488, 100).Set<Label>(l => l.WordWrap = false).Get<Label>();
    }

    /// <summary>A level tab is muted while another level is chosen and grows bright yellow when chosen.</summary>
    private static AnimatorController LevelTabController()
    {
        // One key at time 0 holds a constant look, so the visible change comes from the 0.15 s
        // transitions. At 1.08 a chosen tab is 216 wide, and the extra 16 stays within the gap of
        // 18.
        var normal = new AnimationClip("Normal", 0.2f, loop: true).Color("", (0f, Theme.Muted)).Scale("", (0f, 1f));
        var selected = new AnimationClip("Selected", 0.2f, loop: true).Color("", (0f, Theme.Accent)).Scale("", (0f, 1.08f));
        return new AnimatorController("Level Tab")
            .Bool(ActivityPanel.SelectedParameter)
            .State("Normal", normal)
            .State("Selected", selected)
            .Transition("Normal", "Selected", t => t.When(ActivityPanel.SelectedParameter).Over(0.15f))
            .Transition("Selected", "Normal", t => t.WhenNot(ActivityPanel.SelectedParameter).Over(0.15f));
    }
}
