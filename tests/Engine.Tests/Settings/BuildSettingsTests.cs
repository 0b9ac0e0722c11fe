/*
 * Checks how build settings are merged from a JSON file and environment variables, and how their
 * secrets stay out of text. Each test writes a file into its own temporary folder, passes the
 * path, the variable prefix, the secret key names and a Hashtable of variables to
 * BuildSettings.Load, then reads values back. The Hashtable takes the place of the process
 * environment, so the machine's variables do not decide a result. Tests about logging open
 * Log.Capture first and inspect what was recorded while it was open.
 */
using System.Collections;
using Engine.Settings;
using Engine.Tests.Storage;

namespace Engine.Tests.Settings;

public sealed class BuildSettingsTests : IDisposable
{
    /// <summary>
    /// These are settings keys as the file spells them, not variable names; a secret that arrives
    /// through the environment is still matched by its settings key.
    /// </summary>
    private static readonly string[] Secrets = ["ApiKey", "GoogleClientSecret"];
    private readonly TempFolder _folder = new();

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_come_from_the_file_and_a_set_environment_variable_wins()
    {
        File.WriteAllText(SettingsPath, """{ "ServerBaseAddress": "https://file.example", "GoogleClientId": "file-id", "Blank": "" }""");
        // The prefix decides what is read: SERVER_BASE_ADDRESS lacks it and is ignored, while the
        // prefixed variable beats the file's address.
        var environment = new Hashtable
        {
            ["TAVRIN_SERVER_BASE_ADDRESS"] = "http://127.0.0.1:5080",
            ["TAVRIN_GOOGLE_CLIENT_ID"] = "",
            ["SERVER_BASE_ADDRESS"] = "http://unprefixed",
        };

        var settings = BuildSettings.Load(SettingsPath, "TAVRIN_", Secrets, environment);

        Assert.Equal("http://127.0.0.1:5080", settings.Get("ServerBaseAddress"));
        Assert.Equal("file-id", settings.Get("GoogleClientId"));
        Assert.Null(settings.Get("Blank"));
        Assert.False(settings.TryGet("Missing", out _));
        Assert.Equal("fallback", settings.Get("Missing", "fallback"));
    }

    [Fact]
    public void A_key_only_in_the_environment_is_found()
    {
        // A null path means there is no file to read, so ApiKey has to be found by turning it into
        // API_KEY and adding the prefix.
        var settings = BuildSettings.Load(null, "TAVRIN_", Secrets, new Hashtable { ["TAVRIN_API_KEY"] = "env-only-key" });

        Assert.True(settings.TryGet("ApiKey", out var value));
        Assert.Equal("env-only-key", value);
    }

    [Fact]
    public void A_missing_file_gives_no_values_and_no_warning()
    {
        using var log = Log.Capture();

        var settings = BuildSettings.Load(_folder.File("absent.json"), "TAVRIN_", Secrets, new Hashtable());

        Assert.Null(settings.Get("ServerBaseAddress"));
        Assert.Equal("", settings.ToString());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// One bad part discards the whole file: in the fourth case ApiKey is well formed, but the
    /// numeric Port beside it makes ApiKey read as null too. The other cases cover an unclosed
    /// object, a root that is not an object and a nested value.
    /// </summary>
    [Theory]
    [InlineData("""{ "ApiKey": "leaky-value-1" """)]
    [InlineData("""[ "leaky-value-1" ]""")]
    [InlineData("""{ "ApiKey": { "nested": "leaky-value-1" } }""")]
    [InlineData("""{ "Port": 5080, "ApiKey": "leaky-value-1" }""")]
    [InlineData("null")]
    [InlineData("")]
    public void A_malformed_file_logs_one_warning_without_values_and_counts_as_empty(string content)
    {
        File.WriteAllText(SettingsPath, content);
        using var log = Log.Capture();

        var settings = BuildSettings.Load(SettingsPath, "TAVRIN_", Secrets, new Hashtable());

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("settings.json", warning.Message);
        Assert.DoesNotContain("leaky", warning.Message);
        Assert.Null(settings.Get("ApiKey"));
    }

    [Fact]
    public void Secrets_are_masked_in_ToString_and_in_every_log_line()
    {
        // A new Guid makes each value unique to the run, so a mask left in the log by another test
        // cannot make this one pass.
        var fileSecret = "file-secret-" + Guid.NewGuid();
        var envSecret = "env-secret-" + Guid.NewGuid();
        File.WriteAllText(SettingsPath, $$"""{ "ApiKey": "{{fileSecret}}", "ServerBaseAddress": "https://api.example" }""");

        var settings = BuildSettings.Load(SettingsPath, "TAVRIN_", Secrets, new Hashtable { ["TAVRIN_GOOGLE_CLIENT_SECRET"] = envSecret });
        using var log = Log.Capture();
        // Get returns the real value, so the masking has to happen in the log itself, even for
        // text that did not come from Get.
        Log.Info($"request failed with key {settings.Get("ApiKey")} and {envSecret}; old key {fileSecret}");

        Assert.True(settings.IsSecret("ApiKey"));
        Assert.False(settings.IsSecret("ServerBaseAddress"));
        Assert.Equal("ApiKey=***, GoogleClientSecret=***, ServerBaseAddress=https://api.example", settings.ToString());
        Assert.Equal("request failed with key *** and ***; old key ***", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_file_secret_overridden_by_the_environment_is_still_masked()
    {
        var fileSecret = "stale-secret-" + Guid.NewGuid();
        File.WriteAllText(SettingsPath, $$"""{ "ApiKey": "{{fileSecret}}" }""");

        // The environment's key replaces the file's, yet the losing value was read as well and
        // must still be masked.
        var settings = BuildSettings.Load(SettingsPath, "TAVRIN_", Secrets, new Hashtable { ["TAVRIN_API_KEY"] = "fresh-secret-" + Guid.NewGuid() });
        using var log = Log.Capture();
        Log.Warning(fileSecret);

        Assert.StartsWith("fresh-secret-", settings.Get("ApiKey"));
        Assert.Equal("***", Assert.Single(log.Lines));
    }

    /// <summary>
    /// A capital starts a new word after a small letter or digit, and the last capital of a run
    /// does so when a small letter follows: APIKey gives API_KEY, Base64Key gives BASE64_KEY. Dots
    /// and hyphens become underscores.
    /// </summary>
    [Theory]
    [InlineData("ServerBaseAddress", "SERVER_BASE_ADDRESS")]
    [InlineData("ApiKey", "API_KEY")]
    [InlineData("APIKey", "API_KEY")]
    [InlineData("OAuthClientId", "O_AUTH_CLIENT_ID")]
    [InlineData("Base64Key", "BASE64_KEY")]
    [InlineData("Key2", "KEY2")]
    [InlineData("server_base", "SERVER_BASE")]
    [InlineData("google.client-id", "GOOGLE_CLIENT_ID")]
    [InlineData("x", "X")]
    public void Keys_map_to_upper_snake_case(string key, string expected)
    {
        Assert.Equal(expected, BuildSettings.ToUpperSnakeCase(key));
    }
}
