namespace FendraCore.Scripts;

/// <summary>The outcome of one save-file mailing, one delivery per recipient in order.</summary>
public sealed class MailReport
{
    public MailReport(bool enabled, IReadOnlyList<MailDelivery> deliveries)
    {
        Enabled = enabled;
        Deliveries = deliveries;
    }

    /// <summary>False when mail is not configured: nothing was tried.</summary>
    public bool Enabled { get; }

    public IReadOnlyList<MailDelivery> Deliveries { get; }

    public int SentCount => Deliveries.Count(d => d.Sent);

    public bool AllSent => Enabled && Deliveries.Count > 0 && SentCount == Deliveries.Count;
}
