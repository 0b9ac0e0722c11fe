/*
 * Checks that an activity's first step shows its instruction in the chosen language and plays the
 * matching recording, for two activities in two languages each.
 */
using Engine.Localization;
using Engine.Testing;
using Tavrin.English.Instructional;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Games.English.Instructional;

public class ActivityDialogTests
{
    [Theory]
    [InlineData(CupsWaterScene.Name, CupsWaterSteps.Step1Line, "English", "Put the three cups on the table.")]
    [InlineData(CupsWaterScene.Name, CupsWaterSteps.Step1Line, "Malaysian", "Letakkan tiga cawan di atas meja.")]
    [InlineData(FeedCatScene.Name, FeedCatPhases.FoodLine, "English", "The cat is hungry. Put the cat food in the bowl, then give the bowl to the cat.")]
    [InlineData(FeedCatScene.Name, FeedCatPhases.FoodLine, "Malaysian", "Kucing lapar. Masukkan makanan kucing ke dalam mangkuk, kemudian berikan mangkuk kepada kucing.")]
    public void The_first_step_speaks_its_instruction_in_the_current_language(string scene, string line, string language, string text)
    {
        var host = ShellHost.Create();
        // Set before the scene loads, because the first step speaks as soon as it opens.
        Localization.SetLanguage(language);
        host.LoadScene(scene);
        var popup = DialogPopup.Instance!;
        // Waits until the popup has a script and has stopped animating, so the label is not read
        // halfway.
        host.StepUntil(() => popup.Script is not null && !popup.IsAnimating, "the instruction shown", 5f);
        Assert.Equal(text, popup.label!.Text);
        Assert.Equal(line, popup.audioSource!.Clip!.Name);
        // A length above one second rules out an empty or near-empty clip.
        Assert.True(popup.audioSource.Clip.Length > 1f);
    }
}
