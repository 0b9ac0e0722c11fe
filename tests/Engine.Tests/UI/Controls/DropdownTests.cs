/*
 * Checks a dropdown from opening its list to picking an option, and the rules for setting its
 * value in code. Scene() builds one with three options and a caption, and the tests tap its Swatch
 * to open the list. The list and its items are then looked up by object name through
 * GameObject.Find, so the tests depend on names such as "Item 2: Bird", made of index and text.
 * Events are collected in a list to check both the values and how often they are raised.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

public class DropdownTests
{
    /// <summary>
    /// The y given is the lower edge of a box 40 high, which lets a test choose how much room there
    /// is below it.
    /// </summary>
    private static (WidgetScene Scene, Dropdown Dropdown, Label Caption) Scene(float y = 200)
    {
        var scene = new WidgetScene();
        var box = scene.Box("Animal", 100, y, 200, 40);
        var caption = box.Child("Caption").Fill().With<Label>().GetComponent<Label>()!;
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Cat", "Dog", "Bird"]);
        scene.Host.Step();
        return (scene, dropdown, caption);
    }

    [Fact]
    public void Picking_an_option_sets_the_value_raises_one_event_shows_it_and_closes()
    {
        var (scene, dropdown, caption) = Scene();
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);
        Assert.Equal("Cat", caption.Text);

        scene.Host.Tap(dropdown.GetComponent<Swatch>()!.RectTransform);
        Assert.True(dropdown.IsExpanded);
        scene.Host.Tap(GameObject.Find("Item 2: Bird")!.Rect());

        Assert.Equal([2], values);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Bird", caption.Text);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(GameObject.Find("Dropdown List"));

        // Picking the current option again must raise no event, so the list of values still holds
        // a single 2.
        scene.Host.Tap(dropdown.GetComponent<Swatch>()!.RectTransform);
        scene.Host.Tap(GameObject.Find("Item 2: Bird")!.Rect());
        Assert.Equal([2], values);
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_without_a_change()
    {
        var (scene, dropdown, _) = Scene();
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);

        scene.Host.Tap(dropdown.GetComponent<Swatch>()!.RectTransform);
        scene.Host.Tap(new Vector2(20, 20));

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(values);
        // The blocker has to go along with the list, or it would stay behind in the scene.
        Assert.Null(GameObject.Find("Dropdown Blocker"));
    }

    /// <summary>
    /// Three items of 40 make a list 120 high. From 200 it fits below, down to 80. From 60 it would
    /// reach -60, so it opens above, starting at the box's top edge, 60 + 40 = 100.
    /// </summary>
    [Theory]
    [InlineData(200, 80)]
    [InlineData(60, 100)]
    public void The_list_opens_below_the_dropdown_or_above_it_when_there_is_no_room_below(float dropdownY, float listBottom)
    {
        var (scene, dropdown, _) = Scene(dropdownY);
        scene.Host.Tap(dropdown.GetComponent<Swatch>()!.RectTransform);
        var list = GameObject.Find("Dropdown List")!.Rect().WorldRect;
        Assert.Equal(new Rect(100, listBottom, 200, 120), list);
        // Items run from the top down, so the first one begins 120 - 40 = 80 above the list's
        // bottom.
        Assert.Equal(new Rect(100, listBottom + 80, 200, 40), GameObject.Find("Item 0: Cat")!.Rect().WorldRect);
    }

    [Fact]
    public void Setting_the_value_keeps_it_within_the_options_and_without_notify_raises_nothing()
    {
        var (_, dropdown, caption) = Scene();
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);

        // Out of range, so it becomes the last index, 2, and the event carries that value, not 7.
        dropdown.Value = 7;
        Assert.Equal(2, dropdown.Value);
        // The caption still follows; only the event is left out.
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Dog", caption.Text);
        Assert.Equal([2], values);
    }

    [Fact]
    public void The_caption_image_shows_the_chosen_options_sprite()
    {
        var (_, dropdown, _) = Scene();
        var image = dropdown.GameObject.Child("Picture").With<SpriteSwatch>().GetComponent<SpriteSwatch>()!;
        object fish = "fish";
        dropdown.CaptionImage = image;
        // Added after the three existing options, so its index is 3. The current option is still
        // Cat, which has no sprite, and the image stays empty until Fish is chosen.
        dropdown.AddOptions([new DropdownOption("Fish", fish)]);
        Assert.Null(image.OverrideSprite);

        dropdown.Value = 3;
        Assert.Same(fish, image.OverrideSprite);
    }
}
