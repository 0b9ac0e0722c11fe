using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Seals preference strings with AES-GCM. The preference key's name is bound as associated data, so a
/// sealed value copied under another name does not open. Layout, as base64: nonce (12) | tag (16) | ciphertext.
/// </summary>
public sealed class PreferenceCipher : IDisposable
{
    public const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly AesGcm _aes;

    public PreferenceCipher(ReadOnlySpan<byte> key)
    {
        CheckKeyLength(key.Length);
        _aes = new AesGcm(key, TagSize);
    }

    /// <exception cref="ArgumentException">The length is not <see cref="KeySize"/>.</exception>
    public static void CheckKeyLength(int length)
    {
        if (length != KeySize)
            throw new ArgumentException($"The preference encryption key must be exactly {KeySize} bytes, not {length}.", "key");
    }

    public string Seal(string name, string plaintext)
    {
        var plain = Encoding.UTF8.GetBytes(plaintext);
        var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        _aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(name));
        return Convert.ToBase64String(sealedBytes);
    }

    /// <summary>False when the value is not base64, too short, sealed under another name or key, or altered.</summary>
    public bool TryOpen(string name, string sealedValue, out string plaintext)
    {
        plaintext = "";
        var sealedBytes = new byte[sealedValue.Length * 3 / 4];
        if (!Convert.TryFromBase64String(sealedValue, sealedBytes, out var length) || length < NonceSize + TagSize) return false;
        var plain = new byte[length - NonceSize - TagSize];
        try
        {
            _aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize, plain.Length), sealedBytes.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(name));
        }
        catch (CryptographicException)
        {
            return false;
        }
        plaintext = Encoding.UTF8.GetString(plain);
        return true;
    }

    public void Dispose() => _aes.Dispose();
}
