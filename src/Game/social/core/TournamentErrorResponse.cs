using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>The error body of every social family: a code and a message.</summary>
public sealed class TournamentErrorResponse
{
    public TournamentErrorResponse(long errorCode, string? message)
    {
        ErrorCode = errorCode;
        Message = message;
    }

    [JsonProperty("error_code")]
    public long ErrorCode { get; set; }

    [JsonProperty("msg")]
    public string? Message { get; set; }
}
