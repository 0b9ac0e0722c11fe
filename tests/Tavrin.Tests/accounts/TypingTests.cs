/*
 * Fills the registration fields one character at a time with frames in between, then checks that
 * each text is laid out on one line. Line counts are read in a second pass, after focus has moved
 * through the whole form, so a wrap that appears late is caught too.
 */
using Engine.Testing;
using Engine.UI;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Accounts;

public class TypingTests
{
    [Fact]
    public void Text_typed_a_key_at_a_time_into_one_field_after_another_stays_on_one_line()
    {
        var screens = new PanelsHost();
        screens.Host.SetScreenSize(1280, 720);
        screens.Tap("New Account");
        var typed = new[] { ("Name", "Nur Ain"), ("Email", "nur@example.my"), ("Phone", "0123456789"), ("Password", "sunflower7") };
        foreach (var (field, text) in typed)
        {
            // The lookup is limited to the registration panel, so a field with the same name
            // elsewhere is not picked.
            screens.Host.Tap(Find<InputField>(field, within: screens.Registration.GameObject).GameObject);
            foreach (var c in text)
            {
                screens.Host.Input.Type(c.ToString());
                screens.Host.Step(2);
            }
        }
        screens.Host.SaveFrame("/tmp/typing.png");
        foreach (var (field, text) in typed)
        {
            var label = Find<InputField>(field, within: screens.Registration.GameObject).TextComponent!;
            Assert.Equal(1, label.LineCount);
        }
    }
}
