namespace PalomineSocial.Chat.Model;

/// <summary>A refused request on a channel.</summary>
public sealed class RequestDeniedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public DeniedPayload? DenialInfo { get; set; }
}
