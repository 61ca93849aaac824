using System.Globalization;

namespace Tazzelo.Platform.Mediation;

/// <summary>Why a load or a show failed.</summary>
public sealed class MediationErrorInfo
{
    public const int NoFillCode = 204;
    public const int NotReadyCode = -24;
    public const int NotInitializedCode = -5601;

    /// <summary>A full-screen ad was asked to show while another one is on screen.</summary>
    public const int AlreadyShowingCode = -23;

    /// <summary>The ad was ready but its display failed.</summary>
    public const int DisplayFailedCode = -4205;

    public int Code { get; init; }

    /// <summary>The name of the error code, as the publishing partner receives it.</summary>
    public string CodeName => Code switch
    {
        NoFillCode => "NoFill",
        NotReadyCode => "AdNotReady",
        NotInitializedCode => "SdkNotInitialized",
        AlreadyShowingCode => "FullscreenAdAlreadyShowing",
        DisplayFailedCode => "AdDisplayFailed",
        _ => "Unspecified",
    };

    public string Message { get; init; } = "";

    public int MediatedNetworkErrorCode { get; init; }

    public string AdLoadFailureInfo { get; init; } = "";

    public long LatencyMillis { get; init; }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "[ErrorInfo code: {0}, message: {1}, network code: {2}, latency: {3} ms]",
            Code, Message, MediatedNetworkErrorCode, LatencyMillis);
}
