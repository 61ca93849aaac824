using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// Tells the ads layer about the user's consent choices. The compliance flow queues each choice to the backend
/// first and then raises the event, only when it has handlers.
/// </summary>
public sealed class PalomineComplianceManager
{
    public const string CcpaStatusPath = "/v3/ccpa/status";
    public const string GdprStatusPath = "/v3/gdpr/status";
    public const string CcpaChoiceKey = "palomine_ccpa_accepted";
    public const string GdprChoiceKey = "palomine_gdpr_accepted";

    private static PalomineComplianceManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<PalomineComplianceManager?> instanceSlot = new();

    private readonly OpenResponse? _openResponse;

    private PalomineComplianceManager(OpenResponse? openResponse) => _openResponse = openResponse;

    /// <summary>Raised with whether the user accepted the sale of their data.</summary>
    public event Action<bool>? OnCCPAStateChangeEvent;

    /// <summary>Raised with whether the user accepted personalised ads.</summary>
    public event Action<bool>? OnGDPRStateChangeEvent;

    public OpenResponse? OpenResponse => _openResponse;

    /// <summary>The last do-not-sell choice the user made, kept across runs; none before the first.</summary>
    public static bool? StoredCcpaChoice => Stored(CcpaChoiceKey);

    /// <summary>The last ad-consent choice the user made, kept across runs; none before the first.</summary>
    public static bool? StoredGdprChoice => Stored(GdprChoiceKey);

    /// <summary>The first call makes the manager with its open answer; later calls return it and ignore the argument.</summary>
    public static PalomineComplianceManager GetInstance(OpenResponse? openResponse)
        => instance ??= new PalomineComplianceManager(openResponse);

    /// <summary>The do-not-sell choice: queued to the backend, then told to the event's handlers.</summary>
    public void SetCcpaChoice(bool accepted)
    {
        Queue(CcpaStatusPath, accepted);
        Keep(CcpaChoiceKey, accepted);
        OnCCPAStateChangeEvent?.Invoke(accepted);
    }

    /// <summary>The ad-consent choice: queued to the backend, then told to the event's handlers.</summary>
    public void SetGdprChoice(bool accepted)
    {
        Queue(GdprStatusPath, accepted);
        Keep(GdprChoiceKey, accepted);
        OnGDPRStateChangeEvent?.Invoke(accepted);
    }

    private static bool? Stored(string key) => Prefs.GetInt(key, -1) switch
    {
        0 => false,
        1 => true,
        _ => null,
    };

    private static void Keep(string key, bool accepted)
    {
        Prefs.SetInt(key, accepted ? 1 : 0);
        Prefs.Save();
    }

    private static void Queue(string path, bool accepted)
    {
        var core = PalomineCore.Instance;
        if (core is null)
        {
            PalomineLog.LogError("<PALOMINE>", Palomine.MissingCoreWarning, false);
            return;
        }
        var record = new ConsentStatusData { accepted = accepted };
        record.FillBaseData(core.GetCurrentSession().session_id);
        core.AddToQueue(new PalomineRequest { url = path, data = SdkJson.Serialize(record) });
    }
}
