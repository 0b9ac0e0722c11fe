/*
 * Checks that a TextLocalizer keeps its label's text in step with the current language, using
 * translation tables that are static and so are reset at both ends of the test.
 */
using Engine.UI;
using Translations = Engine.Localization.Localization;

namespace Engine.Tests.UI.Text;

public class TextLocalizerTests
{
    [Fact]
    public void The_label_follows_the_language_while_enabled_and_falls_back_without_a_translation()
    {
        Translations.Reset();
        Translations.AddTable("English", new Dictionary<string, string> { ["greeting"] = "Good morning" });
        Translations.AddTable("Malaysian", new Dictionary<string, string> { ["greeting"] = "Selamat pagi" });
        var scene = new TextScene(appFont: false);
        var label = scene.Add("", 0, 0, 300, 100);
        var localizer = label.GameObject.AddComponent<TextLocalizer>();
        localizer.Fallback = "Hello";
        localizer.Key = "greeting";
        Assert.Equal("Good morning", label.Text);

        Translations.SetLanguage("Malaysian");
        Assert.Equal("Selamat pagi", label.Text);

        localizer.Enabled = false;
        // A disabled localizer must miss this change and leave the Malay text in place; enabling
        // it again has to fetch the current language without another switch.
        Translations.SetLanguage("English");
        Assert.Equal("Selamat pagi", label.Text);
        localizer.Enabled = true;
        Assert.Equal("Good morning", label.Text);

        // Neither table has this key, so the fallback text is shown.
        localizer.Key = "missing";
        Assert.Equal("Hello", label.Text);
        Translations.Reset();
    }
}
