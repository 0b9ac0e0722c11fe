using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Tavrin.LocalServer;

/// <summary>Bearer tokens: random, handed out once, and kept only as their SHA-256 hash.</summary>
internal static class SessionTokens
{
    private const int TokenBytes = 32;

    public static string Create() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TokenBytes));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
