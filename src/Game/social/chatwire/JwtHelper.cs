using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tazzelo.Engine;

namespace PalomineSocial.Chat.Util;

/// <summary>
/// The signed token (compact HS256 JSON Web Token) that proves to the chat server and the report pages that a
/// request comes from this game and this player. Stateless; nothing it handles is ever logged.
/// </summary>
public static class JwtHelper
{
    /// <summary>How long a token holds: 360 days.</summary>
    public const long LifetimeSeconds = 31104000;

    private static readonly JsonWriterOptions Compact = new()
    {
        // Escapes only what JSON requires (quotes, backslashes, control characters), so plain ids read as written.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    /// <summary>
    /// header.claims.signature: "sub" = <paramref name="palomineId"/>, "iss" = <paramref name="gameId"/>, "iat" (now,
    /// from the world's clock), "exp" = "iat" + 360 days, then "social_id" when <paramref name="socialId"/> is not
    /// empty; signed with <paramref name="gameSecret"/>. A null user id or game id fails.
    /// </summary>
    public static string GenerateJwtToken(string palomineId, string gameId, string gameSecret, string? socialId)
    {
        ArgumentNullException.ThrowIfNull(palomineId);
        ArgumentNullException.ThrowIfNull(gameId);
        ArgumentNullException.ThrowIfNull(gameSecret);
        var header = Base64UrlEncode(SerializeHeader());
        // 64-bit seconds: the same text as a 32-bit count until 2038, and no negative expiry after it.
        var issuedAt = WallClock.UtcNow.ToUnixTimeSeconds();
        var claims = Base64UrlEncode(SerializeClaims(palomineId, gameId, issuedAt, socialId));
        var signed = header + "." + claims;
        return signed + "." + CreateSignature(signed, gameSecret);
    }

    private static byte[] SerializeHeader()
    {
        var buffer = new ArrayBufferWriter<byte>(32);
        using (var writer = new Utf8JsonWriter(buffer, Compact))
        {
            writer.WriteStartObject();
            writer.WriteString("alg", "HS256");
            writer.WriteString("typ", "JWT");
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static byte[] SerializeClaims(string palomineId, string gameId, long issuedAt, string? socialId)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, Compact))
        {
            writer.WriteStartObject();
            writer.WriteString("sub", palomineId);
            writer.WriteString("iss", gameId);
            writer.WriteNumber("iat", issuedAt);
            writer.WriteNumber("exp", issuedAt + LifetimeSeconds);
            if (!string.IsNullOrEmpty(socialId))
            {
                writer.WriteString("social_id", socialId);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static string CreateSignature(string input, string secret)
        => Base64UrlEncode(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(input)));

    private static string Base64UrlEncode(byte[] bytes)
        => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
