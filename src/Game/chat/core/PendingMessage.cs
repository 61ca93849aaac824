namespace PalomineSocial.Chat.Core;

/// <summary>A frame waiting for an open socket.</summary>
internal sealed record PendingMessage(string ChannelId, string MessageType, object Payload, string FrameId);
