using System.Security.Cryptography;
using System.Text;

namespace Tavrin.LocalServer;

internal sealed record PasswordCredentials(byte[] Hash, byte[] Salt);

/// <summary>Salted, deliberately slow password hashes (PBKDF2 with SHA-256).</summary>
internal static class PasswordHashing
{
    private const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    // Used when the e-mail is unknown, so a wrong e-mail costs the same time as a wrong password.
    private static readonly PasswordCredentials Decoy = Create("decoy");

    public static PasswordCredentials Create(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordCredentials(Derive(password, salt), salt);
    }

    /// <summary>True when <paramref name="password"/> matches; a missing credential never matches but takes as long.</summary>
    public static bool Matches(string password, PasswordCredentials? stored)
    {
        var compared = stored ?? Decoy;
        var matches = CryptographicOperations.FixedTimeEquals(Derive(password, compared.Salt), compared.Hash);
        return stored is not null && matches;
    }

    private static byte[] Derive(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
}
