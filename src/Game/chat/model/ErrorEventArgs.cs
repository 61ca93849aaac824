namespace PalomineSocial.Chat.Model;

public sealed class ErrorEventArgs : ChatEventArgs
{
    /// <summary>The kind of failure.</summary>
    public string? Title { get; set; }

    public string? Message { get; set; }
}
