namespace PalomineSocial.Chat.Model;

/// <summary>The payload of "connect": an empty object.</summary>
public sealed class ConnectPayload
{
}
