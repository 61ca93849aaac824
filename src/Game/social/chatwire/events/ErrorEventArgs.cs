namespace PalomineSocial.Chat.Model;

/// <summary>A chat failure: its kind and its description.</summary>
public sealed class ErrorEventArgs : ChatEventArgs
{
    public string? Title { get; set; }

    public string? Message { get; set; }
}
