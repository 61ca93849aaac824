namespace PalomineSocial.Chat.Model;

/// <summary>The common base of the chat client's event arguments.</summary>
public class ChatEventArgs : EventArgs
{
}
