using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Serenel.Backend.Security;

/// <summary>Random texts for ids, keys and refresh tokens, and the hash refresh tokens are stored under.</summary>
public static class Secrets
{
    /// <summary><paramref name="bytes"/> random bytes as unpadded base64url: letters, digits, '-' and '_'.</summary>
    public static string NewText(int bytes) => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>A new local id: 28 characters that may name a file.</summary>
    public static string NewLocalId() => NewText(21);

    /// <summary>A new API key: 39 characters of letters, digits, '-' and '_'.</summary>
    public static string NewApiKey() => NewText(30)[..39];

    public static string NewRefreshToken() => NewText(32);

    /// <summary>The stored form of a refresh token; the token itself is never kept.</summary>
    public static string HashOf(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Compares two texts in time independent of where they differ.</summary>
    public static bool SameText(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
