namespace PalomineSocial.Core;

/// <summary>The base of the social module's failures.</summary>
public class PalomineSocialException : Exception
{
    public PalomineSocialException(string message)
        : base(message)
    {
    }

    public PalomineSocialException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
