namespace PalomineSocial.Core;

/// <summary>A failed chat operation (part of the public surface).</summary>
public class ChatOperationException : PalomineSocialException
{
    public ChatOperationException(string message)
        : base(message)
    {
    }

    public ChatOperationException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
