/*
 * Keeps one shared consent answer, created on the first GetInstance call as Waiting with an empty
 * value. The status and the value are set separately and neither setter touches the other, so a
 * caller storing an answer has to set both.
 */
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>Holds the platform's tracking-consent answer once the SDK core has it.</summary>
public sealed class IdfaConsentResult
{
    public enum Status
    {
        Waiting = 0,
        Resolved = 1,
    }

    private static IdfaConsentResult? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<IdfaConsentResult?> instanceSlot = new();

    private Status _status = Status.Waiting;
    private string _idfaResultValue = "";

    private IdfaConsentResult()
    {
    }

    public static IdfaConsentResult GetInstance() => instance ??= new IdfaConsentResult();

    public void SetStatus(Status status) => _status = status;

    public Status GetStatus() => _status;

    /// <summary>
    /// Null is stored as an empty string, so the getter does not return null.
    /// </summary>
    public void SetIdfaResultValue(string value) => _idfaResultValue = value ?? "";

    public string GetIdfaResultValue() => _idfaResultValue;
}
