using System.Diagnostics;
using System.Security.Cryptography;
using Engine;
using Engine.Storage;
using Engine.Testing;
using Tavrin.API;

namespace Tavrin.Tests.Accounts;

/// <summary>
/// A headless app of the backend edition with a fresh session store and a sign-in client, talking to a
/// scripted network (or to whatever handler and address a test gives).
/// </summary>
public sealed class AccountsHost
{
    public const string Email = "ana@example.com";
    public const string ScriptedAddress = "https://accounts.example/api";

    public static readonly byte[] Key = RandomNumberGenerator.GetBytes(PreferenceCipher.KeySize);

    /// <param name="dataFolder">The run's data folder (for files such as the unsent sessions); by default one of its own, made only when written.</param>
    public AccountsHost(string baseAddress = ScriptedAddress, HttpMessageHandler? handler = null, IPreferenceStore? store = null,
        string identifier = Authentication.IDENTIFIER, string? dataFolder = null, float frameStep = 1f / 60f)
    {
        Host = new HeadlessHost(frameStep: frameStep, app: new AppState
        {
            Identifier = identifier,
            PersistentDataPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "tavrin-tests", Guid.NewGuid().ToString("N")),
        });
        Prefs.Use(store ?? new MemoryPreferenceStore());
        PrefsUtility.SetEncryptionKey(Key);
        Log.Enabled = true;
        ServerConnection.Configure(baseAddress);
        Server = new ScriptedServer();
        ServerConnection.UseHandler(handler ?? Server);
        Manager = new GameObject("Server Client").AddComponent<AuthenticationManager>();
    }

    public HeadlessHost Host { get; }

    /// <summary>The scripted network, when the host was not given a handler of its own.</summary>
    public ScriptedServer Server { get; }

    public AuthenticationManager Manager { get; }

    public void SignIn(string token = "token-of-ana")
    {
        Authentication.SetToken(token);
        Authentication.SetUserInfo(new UserInfo("Ana Lim", Email));
    }

    /// <summary>Runs frames at about real speed until <paramref name="done"/> holds, for requests that cross real sockets.</summary>
    public void StepUntilAnswered(Func<bool> done, double realSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException($"No answer after {realSeconds} s.");
            Host.Step();
            Thread.Sleep(TimeSpan.FromSeconds(Host.FrameStep));
        }
    }
}
