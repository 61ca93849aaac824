/*
 * Gives message kinds a nullable member each, so the member that is set shows which data arrived.
 * Text is a plain string, while the other kinds have a record of their own. A payload whose only
 * key is kick fills Kick and leaves the others null.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>The kind-specific part of a message: one member filled per kind.</summary>
public sealed class MessagePayload
{
    [JsonProperty("text_message")]
    public string? TextMessage { get; set; }

    [JsonProperty("help_request")]
    public HelpRequestData? HelpRequest { get; set; }

    [JsonProperty("reward")]
    public RewardData? Reward { get; set; }

    [JsonProperty("join_request")]
    public JoinRequestData? JoinRequest { get; set; }

    [JsonProperty("join_accept")]
    public JoinAcceptData? JoinAccept { get; set; }

    [JsonProperty("join_reject")]
    public JoinRejectData? JoinReject { get; set; }

    [JsonProperty("kick")]
    public KickData? Kick { get; set; }

    [JsonProperty("member_left")]
    public MemberLeftData? MemberLeft { get; set; }

    [JsonProperty("member_role_updated")]
    public MemberRoleUpdatedData? MemberRoleUpdated { get; set; }
}
