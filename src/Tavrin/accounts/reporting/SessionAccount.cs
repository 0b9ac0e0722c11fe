using System.Security.Cryptography;
using System.Text;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// Names the signed-in account without keeping who it is: a hash of its stored e-mail address (of the session token
/// when there is no address), empty while nobody is signed in. Session records carry it, so a record is sent only
/// while the account it was made under is signed in.
/// </summary>
public static class SessionAccount
{
    public static string Current
    {
        get
        {
            if (!Authentication.IsLoggedIn) return "";
            var email = Authentication.GetUserInfo().Email.Trim().ToLowerInvariant();
            return email.Length > 0 ? "mail:" + Hash(email) : "token:" + Hash(Authentication.GetToken());
        }
    }

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
