/*
 * Checks the typed and encrypted helpers that PrefsUtility puts on top of Prefs. Both are static:
 * Prefs holds the current store and PrefsUtility the encryption key, so the constructor gives each
 * test an empty memory store and a random key, and Dispose clears them for whatever runs next. The
 * encryption tests seal a value, then change the key, the stored text or its name, and read it
 * again. A value that cannot be opened must give the caller's default and a warning, not an
 * exception.
 */
using System.Security.Cryptography;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PrefsUtilityTests : IDisposable
{
    private const string Token = "eyJhbGciOi.session-token-of-aina";
    private readonly TempFolder _folder = new();

    public PrefsUtilityTests()
    {
        Prefs.Use(new MemoryPreferenceStore());
        PrefsUtility.SetEncryptionKey(RandomNumberGenerator.GetBytes(32));
    }

    public void Dispose()
    {
        PrefsUtility.ClearEncryptionKey();
        Prefs.Use(new MemoryPreferenceStore());
        _folder.Dispose();
    }

    [Fact]
    public void An_encrypted_string_survives_a_reopen_and_is_not_stored_in_the_clear()
    {
        var key = RandomNumberGenerator.GetBytes(32);
        PrefsUtility.SetEncryptionKey(key);
        var path = _folder.File("prefs.json");
        Prefs.Use(new FilePreferenceStore(path));
        PrefsUtility.SetEncryptedString("encryptedToken", Token);
        Prefs.Save();

        // A new store on the same path, with the same key set again, imitates a restart of the
        // app: the value has to come from the file.
        Prefs.Use(new FilePreferenceStore(path));
        PrefsUtility.SetEncryptionKey(key);

        Assert.Equal(Token, PrefsUtility.GetEncryptedString("encryptedToken"));
        Assert.DoesNotContain("session-token", Prefs.GetString("encryptedToken"));
        Assert.DoesNotContain("session-token", File.ReadAllText(path));
    }

    [Fact]
    public void A_handed_over_key_source_is_asked_once_and_only_when_a_value_is_sealed_or_opened()
    {
        var key = RandomNumberGenerator.GetBytes(32);
        int asked = 0;
        // The key is passed as a function, so fetching it can be put off; the counter shows when
        // that happens.
        PrefsUtility.SetEncryptionKey(() =>
        {
            asked++;
            return key;
        });

        // Nothing is stored under this name yet, so the default is returned without asking for the
        // key.
        Assert.Equal("none", PrefsUtility.GetEncryptedString("encryptedToken", "none"));
        Assert.Equal(0, asked);

        PrefsUtility.SetEncryptedString("encryptedToken", Token);
        Assert.Equal(Token, PrefsUtility.GetEncryptedString("encryptedToken"));
        // Sealing asked for the key and opening reused it, so the count stays at one.
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Each_write_uses_a_fresh_nonce()
    {
        PrefsUtility.SetEncryptedString("a", Token);
        var first = Prefs.GetString("a");
        PrefsUtility.SetEncryptedString("a", Token);

        // The same text under the same name and key is stored differently each time, so equal
        // values cannot be recognised by comparing what is stored.
        Assert.NotEqual(first, Prefs.GetString("a"));
        Assert.Equal(Token, PrefsUtility.GetEncryptedString("a"));
    }

    [Fact]
    public void Reading_with_another_key_gives_the_default_and_one_warning_without_the_value()
    {
        PrefsUtility.SetEncryptedString("encryptedToken", Token);
        // The value was sealed with the constructor's key, so opening it with this new one must
        // fail.
        PrefsUtility.SetEncryptionKey(RandomNumberGenerator.GetBytes(32));
        using var log = Log.Capture();

        Assert.Equal("none", PrefsUtility.GetEncryptedString("encryptedToken", "none"));

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.DoesNotContain(Token, warning.Message);
        // The sealed text is kept out of the warning as well, not just the plain token.
        Assert.DoesNotContain(Prefs.GetString("encryptedToken"), warning.Message);
    }

    public static TheoryData<string> Tamperings => ["flip nonce", "flip tag", "flip ciphertext", "truncate", "extend", "not base64", "empty"];

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_value_gives_the_default_and_a_warning(string tampering)
    {
        PrefsUtility.SetEncryptedString("encryptedToken", Token);
        var bytes = Convert.FromBase64String(Prefs.GetString("encryptedToken"));
        // The sealed bytes start with a 12-byte nonce, followed by the tag and then the
        // ciphertext: index 0 hits the nonce, index 12 the first tag byte and the last index the
        // ciphertext. Truncating to 20 bytes keeps the nonce and only 8 bytes after it. A change
        // to this layout must be followed here.
        var tampered = tampering switch
        {
            "flip nonce" => Convert.ToBase64String(Flip(bytes, 0)),
            "flip tag" => Convert.ToBase64String(Flip(bytes, 12)),
            "flip ciphertext" => Convert.ToBase64String(Flip(bytes, bytes.Length - 1)),
            "truncate" => Convert.ToBase64String(bytes[..20]),
            "extend" => Convert.ToBase64String([.. bytes, 0]),
            "not base64" => "this is not base64!",
            _ => "",
        };
        Prefs.SetString("encryptedToken", tampered);
        using var log = Log.Capture();

        Assert.Equal("none", PrefsUtility.GetEncryptedString("encryptedToken", "none"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_value_copied_under_another_name_does_not_open()
    {
        PrefsUtility.SetEncryptedString("encryptedToken", Token);
        // The bytes are intact and the key is right, so only the name differs; the name must
        // therefore take part in the sealing, or values could be swapped between entries.
        Prefs.SetString("userName", Prefs.GetString("encryptedToken"));

        Assert.Equal("", PrefsUtility.GetEncryptedString("userName"));
    }

    [Fact]
    public void A_missing_encrypted_string_gives_the_default_quietly()
    {
        using var log = Log.Capture();

        Assert.Equal("none", PrefsUtility.GetEncryptedString("encryptedToken", "none"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Without_a_key_reads_warn_and_give_the_default_and_writes_throw()
    {
        // The value is sealed while a key is still set, so the read below fails for want of a key
        // and not for want of a value.
        PrefsUtility.SetEncryptedString("encryptedToken", Token);
        PrefsUtility.ClearEncryptionKey();
        using var log = Log.Capture();

        Assert.Equal("none", PrefsUtility.GetEncryptedString("encryptedToken", "none"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        var error = Assert.Throws<InvalidOperationException>(() => PrefsUtility.SetEncryptedString("encryptedToken", Token));
        Assert.Contains("no encryption key", error.Message);
    }

    /// <summary>
    /// The lengths 31 and 33 sit on either side of the only accepted one, so keys are neither
    /// padded nor cut to fit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(31)]
    [InlineData(33)]
    public void The_key_must_be_32_bytes(int length)
    {
        Assert.Throws<ArgumentException>(() => PrefsUtility.SetEncryptionKey(new byte[length]));
    }

    /// <summary>
    /// The default is the opposite of the value in each case, so a read that wrongly fell back to
    /// it would fail.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Booleans_round_trip_as_ints(bool value, bool defaultValue)
    {
        Assert.Equal(defaultValue, PrefsUtility.GetBool("vSync", defaultValue));

        PrefsUtility.SetBool("vSync", value);

        Assert.Equal(value, PrefsUtility.GetBool("vSync", defaultValue));
        // The raw entry is 1 or 0; a default of -1 tells a missing int apart from a stored false.
        Assert.Equal(value ? 1 : 0, Prefs.GetInt("vSync", -1));
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Dates_round_trip_with_their_kind_and_ticks(DateTimeKind kind)
    {
        // The added ticks are 0.1234567 seconds, which fills all seven decimal places a DateTime
        // can hold; a format with fewer digits would lose some.
        var date = new DateTime(2024, 2, 29, 23, 59, 58, kind).AddTicks(1234567);

        PrefsUtility.SetDate("lastReview", date);
        var read = PrefsUtility.GetDate("lastReview");

        // Ticks and kind are compared separately because DateTime equality ignores the kind.
        Assert.Equal(date.Ticks, read.Ticks);
        Assert.Equal(kind, read.Kind);
    }

    /// <summary>
    /// The third case has the right shape but a month 13, and the last is a real date in another
    /// format; neither is guessed at.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("2024-13-45T00:00:00.0000000Z")]
    [InlineData("29/02/2024")]
    public void An_unreadable_date_gives_the_default(string stored)
    {
        var fallback = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Prefs.SetString("lastReview", stored);

        Assert.Equal(fallback, PrefsUtility.GetDate("lastReview", fallback));
    }

    /// <summary>
    /// Flipping the lowest bit is certain to change the byte, and working on a copy leaves the
    /// caller's array as it was.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = bytes.ToArray();
        copy[index] ^= 0x01;
        return copy;
    }
}
