using Engine;
using Engine.UI;
using Tavrin.API;

namespace Tavrin.Accounts;

/// <summary>
/// Start-up of the accounts area: the key hand-over, the server address, the learner limit, the screens, the run-long
/// managers the first scene builds, and the shell's view of the session.
/// </summary>
public static class AccountsSetup
{
    public static readonly Template LearnerRegistry = new("Learner Registry", () =>
        new GameObject("Learner Registry").With<WebLearner>().With<LearnerManager>().With<LearnerAchievement>());

    public static readonly Template SessionReporter = new("Session Reporter", () => new GameObject("Session Reporter").With<AnalyticsManager>());

    /// <param name="serverBaseAddress">The server's address; it may come later, once the local stand-in has started.</param>
    public static void Install(TavrinSettings settings, string dataFolder, Task<string?> serverBaseAddress)
    {
        GameEncryptionKeyInitializer.Initialize(settings, dataFolder);
        ServerConnection.Configure(serverBaseAddress);
        InstallAfterAddress(settings);
    }

    /// <param name="serverBaseAddress">Asked for at the first request to the server, which starts the local stand-in then.</param>
    public static void Install(TavrinSettings settings, string dataFolder, Func<Task<string?>> serverBaseAddress)
    {
        GameEncryptionKeyInitializer.Initialize(settings, dataFolder);
        ServerConnection.ConfigureAtFirstRequest(serverBaseAddress);
        InstallAfterAddress(settings);
    }

    private static void InstallAfterAddress(TavrinSettings settings)
    {
        Kuvo.Tavrin.Auth.SignInProviders.Configure(settings);
        Tavrin.Firebase.FirebaseAuth.DefaultInstance.Configure(settings);
        LearnerManager.LearnerLimit = settings.LearnerLimit;
        AccountScreens.Register();
        LearnerScreens.Register();
        Resources.Register(StartupScenes.LearnerRegistryPath, LearnerRegistry);
        Resources.Register(StartupScenes.SessionReporterPath, SessionReporter);
        Tavrin.Events.ProgressSetup.Register();
        SessionGate.IsLoggedIn = () => Authentication.IsLoggedIn;
        SessionGate.IsTavrin = () => Authentication.IsTavrin;
        SessionGate.RequestProfile = done => AuthenticationManager.FindOrCreate().RequestProfile((success, message, _) => done(success, message));
    }

    /// <summary>
    /// The local stand-in server found its database damaged and started a new one (the old file is kept at
    /// <paramref name="setAsidePath"/>): every account on this computer is gone, so the stored sign-in ends with them,
    /// and the parent is told at the home page that accounts must be made again.
    /// </summary>
    public static void LocalAccountsLost(string setAsidePath)
    {
        Log.Warning($"The local account database was damaged; it was moved to '{setAsidePath}' and a new, empty one was made. " +
            "Accounts on this computer must be made again.");
        Authentication.SetToken(null);
        Prefs.DeleteAll();
        ParentNotices.Post(LocalAccountsLostNotice.Key);
    }

    public static readonly TextKey LocalAccountsLostNotice = new("local_accounts_lost",
        "The accounts kept on this computer could not be read, so they have been cleared. Please create your account again.");
}
