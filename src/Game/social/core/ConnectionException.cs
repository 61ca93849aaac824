/*
 * Lets callers catch a failed chat connection apart from other PalomineSocialException failures,
 * with the cause kept as inner exception when given.
 */
namespace PalomineSocial.Core;

/// <summary>A chat connection attempt that failed.</summary>
public class ConnectionException : PalomineSocialException
{
    public ConnectionException(string message)
        : base(message)
    {
    }

    public ConnectionException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
