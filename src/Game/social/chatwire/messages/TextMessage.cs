/*
 * Adds a nullable text to the shared message fields, under type TEXT.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>A text message.</summary>
public sealed class TextMessage : ChatMessage
{
    public TextMessage()
        : base(ChatMessageType.TEXT)
    {
    }

    public string? Text { get; set; }
}
