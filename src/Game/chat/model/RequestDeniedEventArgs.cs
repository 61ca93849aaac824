/*
 * Carries a refusal's details to listeners along with its channel.
 */
namespace PalomineSocial.Chat.Model;

public sealed class RequestDeniedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public DeniedPayload? DenialInfo { get; set; }
}
