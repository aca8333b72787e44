using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Serenel.Backend.Security;

/// <summary>
/// Identity tokens: header, claims and an HMAC-SHA-256 signature, each base64url, joined by dots. The claims
/// name the user ("sub"), the moment of issue and of expiry (seconds since 1970), and the user's token
/// generation ("gen"), so that raising the generation ends every token issued before.
/// </summary>
public sealed class IdentityTokens
{
    private static readonly string Header = Base64Url.EncodeToString("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"u8);
    private readonly byte[] key;

    public IdentityTokens(byte[] key)
    {
        if (key.Length < 32)
        {
            throw new ArgumentException("A signing key has at least 32 bytes.", nameof(key));
        }

        this.key = key;
    }

    public string Issue(string localId, long generation, DateTimeOffset now, TimeSpan lifetime)
    {
        byte[] claims = JsonSerializer.SerializeToUtf8Bytes(new TokenClaims(localId,
            now.ToUnixTimeSeconds(), (now + lifetime).ToUnixTimeSeconds(), generation));
        string signed = Header + "." + Base64Url.EncodeToString(claims);
        return signed + "." + Base64Url.EncodeToString(Sign(signed));
    }

    /// <summary>The claims of a token signed with this key that has not expired at <paramref name="now"/>; otherwise none.</summary>
    public TokenClaims? Check(string token, DateTimeOffset now)
    {
        string[] parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Header || Decode(parts[2]) is not { } signature
            || !CryptographicOperations.FixedTimeEquals(signature, Sign(parts[0] + "." + parts[1]))
            || Decode(parts[1]) is not { } claimBytes)
        {
            return null;
        }

        try
        {
            TokenClaims? claims = JsonSerializer.Deserialize<TokenClaims>(claimBytes);
            return claims is { sub.Length: > 0 } && now.ToUnixTimeSeconds() < claims.exp ? claims : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static byte[]? Decode(string text)
    {
        try
        {
            return Base64Url.DecodeFromChars(text);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private byte[] Sign(string text) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(text));
}

/// <summary>What an identity token says.</summary>
public sealed record TokenClaims(string sub, long iat, long exp, long gen);
