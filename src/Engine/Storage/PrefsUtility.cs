using System.Globalization;

namespace Engine.Storage;

/// <summary>Booleans, dates and encrypted strings on top of the current <see cref="Prefs"/> store.</summary>
public static class PrefsUtility
{
    private static Lazy<PreferenceCipher>? _cipher;

    /// <summary>Hands over the 32-byte key of encrypted strings; the host reads it from the build settings at start-up.</summary>
    /// <exception cref="ArgumentException">The key is not 32 bytes long.</exception>
    public static void SetEncryptionKey(ReadOnlySpan<byte> key32)
    {
        PreferenceCipher.CheckKeyLength(key32.Length);
        var key = key32.ToArray();
        SetEncryptionKey(() => key);
    }

    /// <summary>
    /// Hands over where the 32-byte key of encrypted strings comes from. It is asked for, and the cipher made, at the
    /// first encrypted string that is sealed or opened: both load the cryptography library, which a run that never
    /// meets an encrypted string (no one signed in) then never loads.
    /// </summary>
    public static void SetEncryptionKey(Func<byte[]> key) => Replace(new Lazy<PreferenceCipher>(() => new PreferenceCipher(key())));

    /// <summary>Forgets the key; encrypted strings then read as their defaults until a key is handed over again.</summary>
    public static void ClearEncryptionKey() => Replace(null);

    private static void Replace(Lazy<PreferenceCipher>? cipher)
    {
        if (Interlocked.Exchange(ref _cipher, cipher) is { IsValueCreated: true } replaced) replaced.Value.Dispose();
    }

    public static bool GetBool(string key, bool defaultValue = false) => Prefs.GetInt(key, defaultValue ? 1 : 0) != 0;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>The date stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is unreadable.</summary>
    public static DateTime GetDate(string key, DateTime defaultValue = default) =>
        DateTime.TryParseExact(Prefs.GetString(key), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)
            ? date
            : defaultValue;

    public static void SetDate(string key, DateTime value) => Prefs.SetString(key, value.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>
    /// The decrypted string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.
    /// With no key handed over, or a value that does not open (another key, altered, moved from another name), logs a warning.
    /// </summary>
    public static string GetEncryptedString(string key, string defaultValue = "")
    {
        var cipher = _cipher;
        if (cipher is null)
        {
            Log.Warning($"Encrypted preference '{key}' read before an encryption key was handed over; using the default.");
            return defaultValue;
        }
        if (!Prefs.HasKey(key)) return defaultValue;
        if (cipher.Value.TryOpen(key, Prefs.GetString(key), out var plaintext)) return plaintext;
        Log.Warning($"Encrypted preference '{key}' could not be decrypted; using the default.");
        return defaultValue;
    }

    /// <exception cref="InvalidOperationException">No encryption key was handed over.</exception>
    public static void SetEncryptedString(string key, string value)
    {
        var cipher = _cipher ?? throw new InvalidOperationException(
            $"Cannot store encrypted preference '{key}': no encryption key was handed over (call {nameof(PrefsUtility)}.{nameof(SetEncryptionKey)} at start-up).");
        Prefs.SetString(key, cipher.Value.Seal(key, value));
    }
}
