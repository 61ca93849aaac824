namespace PalomineSocial.Chat.Model;

/// <summary>A help request and the help it got.</summary>
public sealed class HelpMessage : ChatMessage
{
    public HelpMessage(int requestedAmount)
        : base(ChatMessageType.HELP)
    {
        Max = requestedAmount;
    }

    public int Max { get; set; }

    public int Received { get; set; }

    public List<string> Senders { get; set; } = [];

    public bool IsHelpedByMe { get; set; }

    /// <summary>Marks the message as helped by the own player.</summary>
    public void Help() => IsHelpedByMe = true;
}
