using Engine.Settings;

namespace Tavrin;

/// <summary>The settings supplied with the build: assets/settings.json, each key overridable by TAVRIN_* variables.</summary>
public sealed class TavrinSettings
{
    public const string EnvironmentPrefix = "TAVRIN_";

    /// <summary>
    /// Masked in every log line. AppleClientSecret is never shipped: it reaches only the local stand-in server, from the
    /// environment, for trials against Apple itself.
    /// </summary>
    public static readonly string[] SecretKeys = ["AppleClientSecret", "FirebaseApiKey", "ApiKey", "PreferenceEncryptionKey"];

    private readonly BuildSettings _settings;

    private TavrinSettings(BuildSettings settings) => _settings = settings;

    public static TavrinSettings Load(string? filePath, System.Collections.IDictionary? environment = null) =>
        new(BuildSettings.Load(filePath, EnvironmentPrefix, SecretKeys, environment));

    /// <summary>The edition: decides the splash and whether the server backend runs.</summary>
    public string ApplicationIdentifier => _settings.Get("ApplicationIdentifier", "com.vantrel.kuvotavrin");

    public string ApplicationVersion => _settings.Get("ApplicationVersion", "0.1.0");

    /// <summary>The maker's server address ending in "/api"; empty when none is configured.</summary>
    public string ServerBaseAddress => _settings.Get("ServerBaseAddress", "");

    /// <summary>The most learner profiles one account may hold ("LearnerLimit", at least 1); the app and the local stand-in server both keep to it.</summary>
    public int LearnerLimit =>
        int.TryParse(_settings.Get("LearnerLimit", ""), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var limit) && limit >= 1
            ? limit
            : DefaultLearnerLimit;

    public const int DefaultLearnerLimit = 4;

    /// <summary>
    /// Days a session of the local stand-in server may go unused before it ends and its parent signs in again
    /// ("LocalSessionIdleDays", at least 1; 30 when unset or not a whole number).
    /// </summary>
    public int LocalSessionIdleDays =>
        int.TryParse(_settings.Get("LocalSessionIdleDays", ""), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var days) && days >= 1
            ? days
            : DefaultLocalSessionIdleDays;

    public const int DefaultLocalSessionIdleDays = 30;

    public string? Get(string key) => _settings.Get(key);

    public override string ToString() => _settings.ToString();
}
