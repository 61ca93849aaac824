namespace PalomineSocial.Core;

/// <summary>A failed team request or team operation; an answer of 400 and above carries its status, error code and body.</summary>
public class TeamOperationException : PalomineSocialException
{
    public TeamOperationException(string message)
        : base(message)
    {
    }

    public TeamOperationException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public TeamOperationException(string message, long errorCode, long httpStatus, string? body)
        : base(message)
    {
        ErrorCode = errorCode;
        HttpStatus = httpStatus;
        Body = body;
    }

    public long ErrorCode { get; }

    public long HttpStatus { get; }

    public string? Body { get; }
}
