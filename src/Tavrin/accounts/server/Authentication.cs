using Engine;
using Engine.Storage;

namespace Tavrin.API;

/// <summary>
/// The session store the whole app reads: the session token (kept encrypted in the preference store), the
/// account user, whether someone is signed in, and which edition is running.
/// </summary>
public static class Authentication
{
    /// <summary>The application identifier of the edition with the server backend.</summary>
    public const string IDENTIFIER = "com.vantrel.kuvotavrin";

    /// <summary>The backend edition in the Huawei store.</summary>
    public static readonly string IDENTIFIER_HUAWEI = IDENTIFIER + ".huawei";

    public const string PREFS_ENCRYPTED_TOKEN = "encryptedToken";
    public const string PREFS_USER_NAME = "userName";
    public const string PREFS_USER_EMAIL = "userEmail";

    // In-memory copies of what the store keeps, for one run.
    private static readonly RunLocal<string> Token = new("");
    private static readonly RunLocal<UserInfo?> User = new(() => null);

    /// <summary>True while a token is stored; there is no expiry and no server check.</summary>
    public static bool IsLoggedIn => GetToken().Length > 0;

    /// <summary>True in the edition with the server backend (also its Huawei store build).</summary>
    public static bool IsTavrin => Application.Identifier == IDENTIFIER || Application.Identifier == IDENTIFIER_HUAWEI;

    public static bool IsHuawei => Application.Identifier == IDENTIFIER_HUAWEI;

    /// <summary>The session token; empty when no one is signed in.</summary>
    public static string GetToken()
    {
        if (Token.Value is { Length: > 0 } known) return known;
        var token = Token.Value = PrefsUtility.GetEncryptedString(PREFS_ENCRYPTED_TOKEN, "");
        Log.AddSecret(token);
        return token;
    }

    /// <summary>Keeps <paramref name="value"/> as the session token, encrypted in the store; null or empty removes it.</summary>
    public static void SetToken(string? value)
    {
        var token = Token.Value = value ?? "";
        if (token.Length == 0)
        {
            Prefs.DeleteKey(PREFS_ENCRYPTED_TOKEN);
            return;
        }
        Log.AddSecret(token);
        PrefsUtility.SetEncryptedString(PREFS_ENCRYPTED_TOKEN, token);
    }

    /// <summary>The account user last stored; never null (empty name and e-mail before any sign-in).</summary>
    public static UserInfo GetUserInfo() =>
        User.Value ??= new UserInfo(Prefs.GetString(PREFS_USER_NAME), Prefs.GetString(PREFS_USER_EMAIL));

    public static void SetUserInfo(UserInfo user)
    {
        ArgumentNullException.ThrowIfNull(user);
        User.Value = user;
        Prefs.SetString(PREFS_USER_NAME, user.Name);
        Prefs.SetString(PREFS_USER_EMAIL, user.Email);
    }
}
