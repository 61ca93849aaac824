namespace PalomineSDK;

/// <summary>How a web request ended.</summary>
public enum SdkRequestResult
{
    InProgress = 0,
    Success = 1,
    ConnectionError = 2,
    ProtocolError = 3,
    DataProcessingError = 4,
}
