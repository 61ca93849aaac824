namespace PalomineSocial.Inbox;

/// <summary>A failed inbox operation (not one of the module's social failures).</summary>
public class InboxOperationException : Exception
{
    public InboxOperationException(string message)
        : base(message)
    {
    }

    public InboxOperationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
