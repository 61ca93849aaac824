using System.Text;
using PalomineSocial.Chat.Util;
using Tazzelo.Game.Tests.Sdk;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>The signed token on a fixed clock: known answers worked out apart from the code.</summary>
public sealed class ChatTokenTests : SdkTest
{
    public static TheoryData<string, string, string, string?, string> Vectors => new()
    {
        // Four claims: no social id.
        { "user-1", "game-7", "5ecret", null, "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9.eyJzdWIiOiJ1c2VyLTEiLCJpc3MiOiJnYW1lLTciLCJpYXQiOjE3OTg3NjE2MDAsImV4cCI6MTgyOTg2NTYwMH0.9LFVrdpEMz2idun6e0uqf1TYE6mSLWeds2EhfYinBkI" },
        // Five claims, "social_id" last.
        { "user-1", "game-7", "5ecret", "social-ada", "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9.eyJzdWIiOiJ1c2VyLTEiLCJpc3MiOiJnYW1lLTciLCJpYXQiOjE3OTg3NjE2MDAsImV4cCI6MTgyOTg2NTYwMCwic29jaWFsX2lkIjoic29jaWFsLWFkYSJ9.l8fkno8CMbarzWJht6CF64tKnTxKiL43g_taCDwWyJM" },
        // A quote is escaped; an empty social id leaves the claim out.
        { "us\"er", "game-7", "5ecret", "", "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9.eyJzdWIiOiJ1c1wiZXIiLCJpc3MiOiJnYW1lLTciLCJpYXQiOjE3OTg3NjE2MDAsImV4cCI6MTgyOTg2NTYwMH0.qkHsEkChIzryJmXdWx_h2NvQKq3No4fHppPyvUO2qlM" },
        // Empty ids are written as "".
        { "", "", "k", "s", "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9.eyJzdWIiOiIiLCJpc3MiOiIiLCJpYXQiOjE3OTg3NjE2MDAsImV4cCI6MTgyOTg2NTYwMCwic29jaWFsX2lkIjoicyJ9.hxc7w2qZm28SVZ3wRXswWJER5_F08M9dKRjwqUymLOE" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Tokens_match_their_known_answers(string user, string game, string secret, string? socialId, string expected)
    {
        Now = DateTimeOffset.FromUnixTimeSeconds(1798761600).AddMilliseconds(999);

        var token = JwtHelper.GenerateJwtToken(user, game, secret, socialId);

        Assert.Equal(expected, token);
        Assert.StartsWith(ChatTest.TokenHeader + ".", token);
        Assert.DoesNotContain('+', token);
        Assert.DoesNotContain('/', token);
        Assert.DoesNotContain('=', token);
    }

    [Fact]
    public void Expiry_is_360_days_after_issue_and_a_missing_id_fails()
    {
        Now = new DateTimeOffset(2039, 1, 2, 3, 4, 5, TimeSpan.Zero);
        var claims = Encoding.UTF8.GetString(Convert.FromBase64String(Pad(JwtHelper.GenerateJwtToken("u", "g", "s", null).Split('.')[1])));
        var json = Newtonsoft.Json.Linq.JObject.Parse(claims);

        Assert.Equal(Now.ToUnixTimeSeconds(), (long)json["iat"]!);
        Assert.Equal(31104000L, (long)json["exp"]! - (long)json["iat"]!);
        Assert.Throws<ArgumentNullException>(() => JwtHelper.GenerateJwtToken(null!, "g", "s", null));
        Assert.Throws<ArgumentNullException>(() => JwtHelper.GenerateJwtToken("u", null!, "s", null));
    }

    private static string Pad(string segment)
    {
        var text = segment.Replace('-', '+').Replace('_', '/');
        return text + new string('=', (4 - text.Length % 4) % 4);
    }
}
