namespace PalomineSocial.Chat.Model;

/// <summary>The common base of the protocol client's event arguments.</summary>
public class ChatEventArgs : EventArgs
{
}
