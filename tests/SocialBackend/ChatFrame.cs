using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>A frame the chat server received: the session it came on and the parsed object (none when unreadable).</summary>
public sealed record ChatFrame(int Session, string Text, JObject? Json)
{
    public string? Id => (string?)Json?["id"];

    public string? Type => (string?)Json?["type"];

    public string? Channel => (string?)Json?["channel"];
}
