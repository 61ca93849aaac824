using Newtonsoft.Json;
using PalomineSDK;
using PalomineSocial.Tournament.Model;

namespace PalomineSocial.Core;

/// <summary>Helpers shared by the social families.</summary>
public static class SocialUtils
{
    public const string NullErrorCode = "Error code is null";
    public const string ParseErrorPrefix = "Error parsing response, error: ";

    /// <summary>The error body of a finished request, never absent: (0, "Error code is null") for an empty or null body, (-1, …) for one that does not read.</summary>
    public static TournamentErrorResponse GetTournamentErrorResponse(SdkWebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            var text = request.DownloadText;
            var body = string.IsNullOrEmpty(text) ? null : JsonConvert.DeserializeObject<TournamentErrorResponse>(text);
            return body ?? new TournamentErrorResponse(0, NullErrorCode);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            return new TournamentErrorResponse(-1, ParseErrorPrefix + ex.Message);
        }
    }
}
