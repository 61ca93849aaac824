namespace FendraCore.Scripts;

/// <summary>What became of the mail to one recipient.</summary>
public sealed class MailDelivery
{
    public MailDelivery(string recipient, string? error)
    {
        Recipient = recipient;
        Error = error;
    }

    public string Recipient { get; }

    /// <summary>Why the mail was not sent (the kind of failure, never the server's reply text); null when the server accepted it.</summary>
    public string? Error { get; }

    public bool Sent => Error is null;
}
