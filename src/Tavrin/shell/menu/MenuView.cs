/*
 * Builds the menu's object tree in code and returns its MenuPanel, holding no state of its own:
 * every Build call makes a new tree under the given canvas. Build creates the hidden root and
 * window, then the two pages, and only then the tabs, because each tab's toggle is wired to the
 * page it shows. BuildSettings stacks rows on the settings page, and the dropdown and slider
 * helpers fill each row with a control and the component that drives it. From there control runs
 * through value-change listeners into SettingsPanel, FramerateSlider and VolumeSlider, which store
 * the choice.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.Homepage;

namespace Tavrin;

/// <summary>The menu window with the account and settings tabs, and the about card it opens.</summary>
public static class MenuView
{
    /// <summary>
    /// Rows repeat every 84 + 18 = 102 units, so the fifth row (index 4) starts 408 below the
    /// page's top and ends at 492.
    /// </summary>
    private const float RowHeight = 84f;
    private const float RowGap = 18f;

    public static MenuPanel Build(GameObject canvas)
    {
        // Kept inactive while the tree is built: components such as VolumeSlider use their slider
        // in OnEnable, so their fields must be assigned before they are first enabled.
        var root = canvas.Child("Menu").Fill().With<CanvasGroup>().Active(false);
        var menu = root.AddComponent<MenuPanel>();
        root.Child("Dim").Fill().With<Image>(i => i.Color = Theme.Dim).With<Button>().OnClick(menu.Close);

        var window = root.Card("Window", Theme.Card).Size(1240, 880).Outline(Theme.Primary, 10f);
        window.CloseButton().OnClick(menu.Close);

        // The holder carries the uneven insets, 50 and 190, which put its centre 70 units off the
        // window's. SubMenuPanel moves the inner area from -30 to 0, so that area needs a rest
        // position of 0.
        var holder = window.Child("View Holder").Fill(50, 50, 50, 190);
        var view = holder.Child("View Area").Fill();
        var account = view.Child("Account").Fill().Active(false).With<AccountTabSlot>();
        // The CanvasGroup is required: SubMenuPanel looks it up in Awake and fades it each time
        // the page is shown.
        var settings = BuildSettings(view.Child("Settings").Fill().With<CanvasGroup>().Active(false), canvas);

        var tabs = window.Child("Tabs").Anchor(Anchors.Top).At(0, -40).Size(860, 110).With<ToggleGroup>();
        (string Key, string Fallback, GameObject Page)[] pages =
        [
            ("menu_account", "Account", account),
            ("menu_settings", "Settings", settings.GameObject),
        ];
        menu.toggles = pages.Select((page, i) => TabToggle(tabs, i, page.Key, page.Fallback, page.Page)).ToArray();
        menu.canvasGroup = root.Get<CanvasGroup>();
        menu.mainPanel = window.Get<Image>();
        menu.viewArea = view.Rect();
        return menu;
    }

    /// <summary>
    /// Tabs are 410 wide at a pitch of 450: the first covers 0 to 410 and the second 450 to 860,
    /// which fills the 860-wide bar.
    /// </summary>
    private static Toggle TabToggle(GameObject tabs, int index, string key, string fallback, GameObject page)
    {
        var item = tabs.Child(fallback + " Tab").Anchor(Anchors.Left).At(index * 450, 0).Size(410, 110);
        var face = item.Card("Face", Theme.Muted, radius: 999f).Fill();
        var on = face.Card("On", Theme.Accent, radius: 999f).Fill();
        var caption = face.Text("Caption", key, fallback, Theme.BodySize, Theme.Ink, bold: true).Fill();
        var toggle = item.AddComponent<Toggle>();
        toggle.TargetGraphic = face.Get<Image>();
        toggle.Graphic = on.Get<Image>();
        toggle.Group = tabs.Get<ToggleGroup>();
        // Set before the listeners are added, so preselecting the first tab does not activate its
        // page; both pages stay inactive after the build.
        toggle.IsOn = index == 0;
        var animation = item.AddComponent<TabAnimation>();
        animation.rectTransform = face.Rect();
        animation.label = caption.Get<Label>();
        animation.activeColor = Theme.Ink;
        animation.inactiveColor = Theme.InkSoft;
        toggle.OnValueChanged.AddPersistentListener(animation.SetSize);
        // The toggle's new value becomes the page's active state, so switching on shows the page
        // and starts its fade, and the tab the group switches off hides its own.
        toggle.OnValueChanged.AddPersistentListener(page.SetActive);
        return toggle;
    }

    private static SettingsPanel BuildSettings(GameObject page, GameObject canvas)
    {
        var settings = page.AddComponent<SettingsPanel>();
        // Parented to the canvas, not the page, so the card is not part of the tab's fade or its
        // active state.
        var info = PopupViews.BuildInfoPanel(canvas);

        // SetLanguage casts the chosen index to AppLanguage, so the options must keep that enum's
        // numeric order, and the keys must match the options one to one.
        var language = Dropdown(Row(page, 0, "settings_language", "Language"), ["English", "Bahasa Melayu"], ["language_english", "language_malay"]);
        language.OnValueChanged.AddPersistentListener(settings.SetLanguage);
        // Despite the handler's name this picks a quality level: index 0 stores level 1 and index
        // 1 stores level 3. The rate itself belongs to the slider two lines below.
        var motion = Dropdown(Row(page, 1, "settings_motion", "Animations"), ["Battery saver", "Smooth"], ["quality_saver", "quality_smooth"]);
        motion.OnValueChanged.AddPersistentListener(settings.SetFrameRate);
        FrameRateSlider(Row(page, 2, "settings_frame_rate", "Frame rate"));
        VolumeSlider(Row(page, 3, "settings_music", "Music"), AudioChannel.Music);
        VolumeSlider(Row(page, 4, "settings_sound", "Sound"), AudioChannel.Sound);

        page.PillButton("About", "settings_about", "About and credits", Theme.Muted, Theme.BodySize - 4)
            .Anchor(Anchors.Bottom, new Vector2(0.5f, 0f)).At(0, 60).Size(520, 96)
            .OnClick(() => info.Show(PopupViews.AboutContent));
        page.PlainText("Version", "", Theme.SmallSize - 4, Theme.InkSoft, TextAlignment.BottomRight)
            .Anchor(Anchors.BottomRight).At(0, 0).Size(400, 50).With<VersionDisplay>();

        settings.languageDropdown = language;
        settings.framerateDropdown = motion;
        return settings;
    }

    private static GameObject Row(GameObject page, int index, string key, string fallback)
    {
        // The anchors stretch across the page's top edge, so a width of 0 means full width; index
        // 2 lands at -204.
        var row = page.Child(fallback).Anchors(new Vector2(0f, 1f), Vector2.One).Pivot(new Vector2(0.5f, 1f))
            .At(0, -index * (RowHeight + RowGap)).Size(0, RowHeight);
        row.Text("Title", key, fallback, Theme.BodySize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchors(Vector2.Zero, new Vector2(0.4f, 1f)).Size(0, 0);
        return row;
    }

    /// <summary>
    /// Needs at least one option, since the first is the initial caption. The English texts stand
    /// only until DropdownLocalizedText is enabled and replaces them with the translations of the
    /// keys.
    /// </summary>
    private static Dropdown Dropdown(GameObject row, string[] options, string[] keys)
    {
        var box = row.Card("Dropdown", Theme.Muted, radius: 999f).Anchors(new Vector2(0.45f, 0f), Vector2.One).Size(0, 0);
        var caption = box.PlainText("Caption", options[0], Theme.BodySize - 4, Theme.Ink, TextAlignment.Left).Fill(40, 0, 110, 0);
        box.Child("Arrow").Anchor(Anchors.Right).At(-40, 0).Size(44, 36).With<RegularPolygon>(p =>
        {
            p.Sides = 3;
            p.Rotation = 180f;
            p.Color = Theme.Ink;
            // Lets a press on the arrow reach the box beneath, which opens the list.
            p.RaycastTarget = false;
        });
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box.Get<Image>();
        dropdown.AddOptions(options);
        dropdown.CaptionText = caption.Get<Label>();
        dropdown.ItemHeight = 90f;
        var localized = box.AddComponent<DropdownLocalizedText>();
        localized.translationNames = keys;
        localized.label = caption.Get<Label>();
        localized.dropdown = dropdown;
        // Added before the caller's listener, so a language choice first writes the caption in the
        // old language; the component's LanguageChanged handler writes it again after the switch.
        dropdown.OnValueChanged.AddPersistentListener(localized.SetText);
        return dropdown;
    }

    /// <summary>
    /// Adds no value listener: FramerateSlider subscribes itself at the end of the frame, after
    /// setting range and value, so that setup does not overwrite the stored rate.
    /// </summary>
    private static void FrameRateSlider(GameObject row)
    {
        var (slider, value) = SliderWithValue(row);
        slider.WholeNumbers = true;
        var control = slider.GameObject.AddComponent<FramerateSlider>();
        control.slider = slider;
        control.label = value;
    }

    private static void VolumeSlider(GameObject row, AudioChannel channel)
    {
        var (slider, value) = SliderWithValue(row);
        var control = slider.GameObject.AddComponent<VolumeSlider>();
        control.slider = slider;
        control.percentLabel = value;
        // OnEnable reads the factor for this channel, so it must be set before the menu is first
        // shown.
        control.channel = channel;
        slider.OnValueChanged.AddPersistentListener(control.AdjustVolume);
    }

    private static (Slider Slider, Label Value) SliderWithValue(GameObject row)
    {
        var value = row.PlainText("Value", "", Theme.BodySize - 4, Theme.Primary, TextAlignment.Right, bold: true)
            .Anchors(new Vector2(0.3f, 0f), new Vector2(0.42f, 1f)).Size(0, 0);
        var area = row.Child("Slider").Anchors(new Vector2(0.45f, 0f), Vector2.One).Size(0, 0);
        area.Card("Track", Theme.Muted, radius: 999f).Fill(0, 28, 0, 28);
        var fill = area.Child("Fill Area").Fill(0, 28, 0, 28).Card("Fill", Theme.Accent, radius: 999f).Fill();
        // The side insets of 30 are half the 60-wide handle, which keeps it inside the track at
        // both ends.
        var handle = area.Child("Handle Area").Fill(30, 0, 30, 0).Card("Handle", Theme.Primary, radius: 999f).Size(60, 60).Outline(Theme.Card, 6f);
        var slider = area.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        slider.TargetGraphic = handle.Get<Image>();
        return (slider, value.Get<Label>());
    }
}
