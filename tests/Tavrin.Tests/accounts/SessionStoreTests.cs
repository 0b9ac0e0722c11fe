/*
 * Checks how the session token outlives a run of the app, and how the key that encrypts it is
 * made, kept and refused. StartApp plays one process start on a temporary folder; calling it twice
 * in a test is a restart in which the files in that folder link the two runs. Tests that read the
 * file or restart after a change call Prefs.Flush first, so that the change is on disk. The key
 * file rules are tested by calling GameEncryptionKeyInitializer.ResolveKey directly.
 */
using Engine;
using Engine.Storage;
using Engine.Testing;
using Tavrin.API;

namespace Tavrin.Tests.Accounts;

public sealed class SessionStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's preferences or key
    /// file, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tavrin-session-").FullName;

    private string PrefsFile => Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_signed_in_token_survives_a_restart_encrypted_under_the_users_own_key()
    {
        StartApp(configuredKey: "");
        Authentication.SetToken("tok-7f3a9c-survives");
        Prefs.Flush();
        // The file is searched for the plain token, which would be found here if it were stored
        // unencrypted.
        Assert.DoesNotContain("tok-7f3a9c-survives", File.ReadAllText(PrefsFile));

        StartApp(configuredKey: "");

        Assert.Equal("tok-7f3a9c-survives", Authentication.GetToken());
        Assert.True(Authentication.IsLoggedIn);
        var keyFile = Path.Combine(_folder, GameEncryptionKeyInitializer.KeyFileName);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws, so the owner-only
        // check is skipped there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
    }

    [Fact]
    public void A_signed_out_start_makes_the_users_key_only_when_a_token_is_stored()
    {
        var keyFile = Path.Combine(_folder, GameEncryptionKeyInitializer.KeyFileName);
        StartApp(configuredKey: "");

        Assert.False(Authentication.IsLoggedIn);
        // Merely starting and asking whether someone is signed in must not create the key file;
        // the first SetToken does.
        Assert.False(File.Exists(keyFile));

        Authentication.SetToken("tok-first-sign-in");
        Assert.True(File.Exists(keyFile));
    }

    [Fact]
    public void A_token_stored_under_another_key_reads_as_signed_out()
    {
        StartApp(configuredKey: Convert.ToBase64String(new byte[32]));
        Authentication.SetToken("tok-under-zero-key");
        Prefs.Flush();

        // Both keys have the required 32 bytes, so each start succeeds and only the mismatch
        // between them is tested. The token that cannot be decrypted must read as absent instead
        // of raising an error.
        StartApp(configuredKey: Convert.ToBase64String(Enumerable.Repeat((byte)1, 32).ToArray()));

        Assert.False(Authentication.IsLoggedIn);
        Assert.Equal("", Authentication.GetToken());
    }

    [Fact]
    public void Signing_out_removes_the_token_for_this_run_and_the_next()
    {
        StartApp(configuredKey: "");
        Authentication.SetToken("tok-gone-soon");
        Authentication.SetToken("");
        Assert.False(Authentication.IsLoggedIn);
        Prefs.Flush();

        StartApp(configuredKey: "");

        Assert.False(Authentication.IsLoggedIn);
        // Checks that the stored entry itself is gone; IsLoggedIn alone would also be false for an
        // entry that is present but cannot be decrypted.
        Assert.False(Prefs.HasKey(Authentication.PREFS_ENCRYPTED_TOKEN));
    }

    [Fact]
    public void A_loosely_readable_key_file_is_tightened_and_an_unreadable_one_replaced()
    {
        if (OperatingSystem.IsWindows()) return;
        var keyFile = Path.Combine(_folder, GameEncryptionKeyInitializer.KeyFileName);
        var key = GameEncryptionKeyInitializer.ResolveKey("", _folder);
        // Adds read access for group and others to the key file made by the call above. The next
        // call must return the same key, so existing tokens stay readable, and bring the mode back
        // to owner read and write.
        File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(key, GameEncryptionKeyInitializer.ResolveKey(null, _folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

        // Contents that are no key lead to a new 32-byte key, not an exception. Tokens encrypted
        // under the old key then read as signed out.
        File.WriteAllText(keyFile, "not a key");
        var replaced = GameEncryptionKeyInitializer.ResolveKey("", _folder);
        Assert.Equal(32, replaced.Length);
        Assert.NotEqual(key, replaced);
    }

    /// <summary>
    /// The first row is well-formed base64 but too short, since eight characters hold at most six
    /// bytes; the second is not base64. Both must throw instead of falling back to a generated key.
    /// </summary>
    [Theory]
    [InlineData("c2hvcnQ=")]
    [InlineData("not base64 at all")]
    public void A_configured_key_that_is_not_32_bytes_of_base64_stops_the_start_without_echoing_it(string configured)
    {
        var error = Assert.Throws<InvalidOperationException>(() => GameEncryptionKeyInitializer.ResolveKey(configured, _folder));
        Assert.DoesNotContain(configured, error.Message);
    }

    [Fact]
    public void Before_any_sign_in_the_account_user_is_empty_not_missing()
    {
        StartApp(configuredKey: "");
        var user = Authentication.GetUserInfo();
        Assert.Equal(("", ""), (user.Name, user.Email));
        // Asking twice must give the same object, so callers may hold on to it.
        Assert.Same(user, Authentication.GetUserInfo());
    }

    /// <summary>
    /// The second flag depends on the first: the last row has the same suffix as the second, yet
    /// both of its flags are false.
    /// </summary>
    [Theory]
    [InlineData("com.vantrel.kuvotavrin", true, false)]
    [InlineData("com.vantrel.kuvotavrin.huawei", true, true)]
    [InlineData("com.vantrel.tavrin", false, false)]
    [InlineData("com.vantrel.tavrin.huawei", false, false)]
    public void The_edition_follows_the_application_identifier(string identifier, bool backend, bool huawei)
    {
        _ = new HeadlessHost(app: new AppState { Identifier = identifier });
        Assert.Equal((backend, huawei), (Authentication.IsTavrin, Authentication.IsHuawei));
    }

    /// <summary>What a start of the desktop app does for the session: a fresh process, the file store, the key hand-over.</summary>
    private void StartApp(string configuredKey)
    {
        _ = new HeadlessHost(app: new AppState { Identifier = Authentication.IDENTIFIER, PersistentDataPath = _folder });
        // The key sits in static state that outlives the simulated process, so it is cleared here.
        // Without this a restart could decrypt with the previous key and the tests would not show
        // that Initialize supplies it.
        PrefsUtility.ClearEncryptionKey();
        Prefs.Use(new FilePreferenceStore(PrefsFile));
        var settings = TavrinSettings.Load(null, new Dictionary<string, string> { ["TAVRIN_PREFERENCE_ENCRYPTION_KEY"] = configuredKey });
        GameEncryptionKeyInitializer.Initialize(settings, _folder);
    }
}
