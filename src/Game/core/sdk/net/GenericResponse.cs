using Newtonsoft.Json;

namespace PalomineSDK;

/// <summary>A successful answer: its status, its error flags and its body read into <typeparamref name="T"/>.</summary>
public sealed class GenericResponse<T>
{
    public long responseCode;
    public string? errorMessage;
    public bool isNetworkError;
    public bool isHttpError;
    public T? data;

    public GenericResponse(long responseCode, string? errorMessage, bool isNetworkError, bool isHttpError, T? data)
    {
        this.responseCode = responseCode;
        this.errorMessage = errorMessage;
        this.isNetworkError = isNetworkError;
        this.isHttpError = isHttpError;
        this.data = data;
    }

    /// <summary>Reads a finished request; a body that does not fit <typeparamref name="T"/> throws.</summary>
    public GenericResponse(SdkWebRequest request)
    {
        responseCode = request.ResponseCode;
        errorMessage = request.Error;
        isNetworkError = request.Result == SdkRequestResult.ConnectionError;
        isHttpError = request.Result == SdkRequestResult.ProtocolError;
        data = string.IsNullOrEmpty(request.DownloadText) ? default : JsonConvert.DeserializeObject<T>(request.DownloadText);
    }
}
