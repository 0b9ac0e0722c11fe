/*
 * Checks where the app's settings come from and what a start leaves ready for use. Values from
 * settings.json are overridden by TAVRIN_ variables, which the tests pass in as a dictionary and
 * so don't take from the real environment. The start-up test gives TavrinApp.Start a temporary
 * data folder and runs frames by hand, because the scene and the preference file are checked only
 * after a frame.
 */
using Engine;
using Engine.Localization;

namespace Tavrin.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void Settings_come_from_the_file_and_the_environment_overrides_them()
    {
        var file = Path.Combine(TavrinApp.AssetsFolder, "settings.json");
        var fromFile = TavrinSettings.Load(file, new Dictionary<string, string>());
        Assert.Equal("com.vantrel.kuvotavrin", fromFile.ApplicationIdentifier);

        var overridden = TavrinSettings.Load(file, new Dictionary<string, string>
        {
            ["TAVRIN_APPLICATION_IDENTIFIER"] = "com.vantrel.tavrin",
            ["TAVRIN_API_KEY"] = "key-that-must-not-leak",
        });
        Assert.Equal("com.vantrel.tavrin", overridden.ApplicationIdentifier);
        // The key was supplied above, so its absence here means that ToString leaves it out.
        Assert.DoesNotContain("key-that-must-not-leak", overridden.ToString());
    }

    [Fact]
    public void The_app_starts_on_the_first_scene_of_the_build_list_with_its_stores_ready()
    {
        var data = Path.Combine(Path.GetTempPath(), "tavrin-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"), new Dictionary<string, string>());
            var runtime = TavrinApp.Start(settings, data, isDebug: true, serverBaseAddress: "");
            runtime.RunFrame(1f / 60f);

            Assert.Equal(GameScenes.BuildList[0].Name, SceneManager.ActiveScene.Name);
            Assert.Equal("com.vantrel.kuvotavrin", Application.Identifier);
            Assert.Equal(["English", "Malaysian"], Localization.Languages);

            Prefs.SetInt("vSync", 0);
            // The changed preference is looked for on disk only after this frame has run.
            runtime.RunFrame(1f / 60f);
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
            // Unix file modes can't be read on Windows. Elsewhere the folder must be 700 and the
            // file 600, so that only the owner has access.
            if (!OperatingSystem.IsWindows())
                Assert.Equal((UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, UnixFileMode.UserRead | UnixFileMode.UserWrite),
                    (File.GetUnixFileMode(data), File.GetUnixFileMode(Path.Combine(data, "prefs.json"))));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
