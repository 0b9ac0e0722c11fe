using System.Security.Cryptography;
using Engine;
using Engine.Storage;

namespace Tavrin.API;

/// <summary>
/// Hands the key of the encrypted preference values (the session token) to the preferences utility at
/// start-up, before the first scene loads. The key is the setting "PreferenceEncryptionKey": 32 bytes in
/// base64, checked at start-up. Where the build supplies none, a random key is made once for this user and
/// kept in their data folder in a file only they can read, so no key is ever built into the app; that file is
/// read, or made, at the first encrypted value sealed or opened.
/// </summary>
public static class GameEncryptionKeyInitializer
{
    public const string SettingName = "PreferenceEncryptionKey";
    public const string KeyFileName = "preference.key";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void Initialize(TavrinSettings settings, string dataFolder)
    {
        var configured = settings.Get(SettingName);
        if (string.IsNullOrWhiteSpace(configured)) PrefsUtility.SetEncryptionKey(() => ResolveKey(null, dataFolder));
        else PrefsUtility.SetEncryptionKey(ResolveKey(configured, dataFolder));
    }

    /// <exception cref="InvalidOperationException">The setting holds something other than 32 bytes in base64.</exception>
    internal static byte[] ResolveKey(string? configured, string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(configured)) return UserKey(Path.Combine(dataFolder, KeyFileName));
        var key = FromBase64(configured.Trim());
        return key ?? throw new InvalidOperationException(
            $"The setting {SettingName} must hold {PreferenceCipher.KeySize} bytes in base64 (44 characters).");
    }

    private static byte[] UserKey(string path)
    {
        if (File.Exists(path))
        {
            if (FromBase64(File.ReadAllText(path).Trim()) is { } kept)
            {
                KeepOwnerOnly(path);
                return kept;
            }
            Log.Warning($"The preference key file {path} is unreadable; making a new key (stored sign-ins end).");
            File.Delete(path);
        }
        var key = RandomNumberGenerator.GetBytes(PreferenceCipher.KeySize);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var writer = new StreamWriter(path, options)) writer.Write(Convert.ToBase64String(key));
        return key;
    }

    private static void KeepOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows() || File.GetUnixFileMode(path) == OwnerOnly) return;
        File.SetUnixFileMode(path, OwnerOnly);
    }

    private static byte[]? FromBase64(string text)
    {
        var key = new byte[PreferenceCipher.KeySize];
        return Convert.TryFromBase64String(text, key, out var length) && length == PreferenceCipher.KeySize ? key : null;
    }
}
