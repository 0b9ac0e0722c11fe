using Tavrin.API;

namespace Tavrin.Accounts;

/// <summary>Start-up of the accounts area: the key hand-over, the server address, the screens, and the shell's view of the session.</summary>
public static class AccountsSetup
{
    /// <param name="serverBaseAddress">The server's address; it may come later, once the local stand-in has started.</param>
    public static void Install(TavrinSettings settings, string dataFolder, Task<string?> serverBaseAddress)
    {
        GameEncryptionKeyInitializer.Initialize(settings, dataFolder);
        ServerConnection.Configure(serverBaseAddress);
        AccountScreens.Register();
        SessionGate.IsLoggedIn = () => Authentication.IsLoggedIn;
        SessionGate.IsTavrin = () => Authentication.IsTavrin;
        SessionGate.RequestProfile = done => AuthenticationManager.FindOrCreate().RequestProfile((success, message, _) => done(success, message));
    }
}
