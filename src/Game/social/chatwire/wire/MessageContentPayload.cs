/*
 * Maps a message from the server's JSON: sender, times and version sit beside a payload_type
 * string and a payload object with the kind's own data. History pages and the created and updated
 * events share this shape.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>One chat message as the server holds it.</summary>
public sealed class MessageContentPayload
{
    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("sender")]
    public string? SenderId { get; set; }

    [JsonProperty("sender_name")]
    public string? SenderName { get; set; }

    [JsonProperty("sender_profile_picture")]
    public string? SenderProfilePicture { get; set; }

    [JsonProperty("sender_status")]
    public int SenderStatus { get; set; }

    [JsonProperty("sender_badge")]
    public int SenderBadge { get; set; }

    [JsonProperty("sender_level")]
    public int SenderLevel { get; set; }

    [JsonProperty("payload_type")]
    public string? PayloadType { get; set; }

    /// <summary>
    /// Null when the key is missing, so check it before reaching for a kind's member.
    /// </summary>
    [JsonProperty("payload")]
    public MessagePayload? SpecificPayload { get; set; }

    [JsonProperty("created_at")]
    public long CreatedAt { get; set; }

    [JsonProperty("updated_at")]
    public long UpdatedAt { get; set; }

    [JsonProperty("version")]
    public long Version { get; set; }

    /// <summary>
    /// Nullable, unlike the other two times, so an absent deletion time stays distinct from 0.
    /// </summary>
    [JsonProperty("deleted_at")]
    public long? DeletedAt { get; set; }
}
