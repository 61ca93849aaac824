using PalomineSDK;
using PalomineSocial.Core;

namespace PalomineSocial.Tournament;

/// <summary>
/// Whether a failed score request says the occurrence has ended: an error body whose "error_code" is 4002 to 4005,
/// whatever the status, or such a status itself. A server can write the status line "HTTP/1.1 4003", but the .NET
/// client refuses it as a connection error, so the code travels in the body (the backend answers 409).
/// </summary>
public static class TournamentEnded
{
    public const string Message = "Tournament has ended";

    public static bool Is(SdkWebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.ResponseCode is >= 4002 and <= 4005 || SocialUtils.GetTournamentErrorResponse(request).ErrorCode is >= 4002 and <= 4005;
    }
}
