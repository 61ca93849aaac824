using Newtonsoft.Json;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace PalomineSDK;

/// <summary>
/// The payload of one ad event, written as one JSON object in the order of the members below. Unset members of
/// the first group are written as null; the replacement, timing, recent-eCPM and show-call members are left out
/// while unset.
/// </summary>
public sealed class Ilrd
{
    [JsonProperty("revenue", Order = 1)] public double? revenue;
    [JsonProperty("eCPM", Order = 2)] public double? ecpm;
    [JsonProperty("adUnitName", Order = 3)] public string? adUnitName;
    [JsonProperty("floorMultiplier", Order = 4)] public double? floorMultiplier;
    [JsonProperty("previousECPM", Order = 5)] public double? previousEcpm;
    [JsonProperty("floorECPM", Order = 6)] public double? floorEcpm;
    [JsonProperty("consecutiveFailCycles", Order = 7)] public int? consecutiveFailCycles;
    [JsonProperty("maxConsecutiveFailCycles", Order = 8)] public int? maxConsecutiveFailCycles;

    [JsonProperty("isRewardedReplacement", Order = 9, NullValueHandling = NullValueHandling.Ignore)] public bool? isRewardedReplacement;
    [JsonProperty("replacementReason", Order = 10, NullValueHandling = NullValueHandling.Ignore)] public string? replacementReason;
    [JsonProperty("displayDurationMs", Order = 11, NullValueHandling = NullValueHandling.Ignore)] public long? displayDuration;
    [JsonProperty("grantedOnDismiss", Order = 12, NullValueHandling = NullValueHandling.Ignore)] public bool? grantedOnDismiss;
    [JsonProperty("recentInterstitialEcpms", Order = 13, NullValueHandling = NullValueHandling.Ignore)] public List<double>? recentInterstitialEcpms;
    [JsonProperty("recentRewardedEcpms", Order = 14, NullValueHandling = NullValueHandling.Ignore)] public List<double>? recentRewardedEcpms;
    [JsonProperty("suppressedCalls", Order = 15, NullValueHandling = NullValueHandling.Ignore)] public int? suppressedCalls;

    [JsonProperty("networkName", Order = 16)] public string? networkName;
    [JsonProperty("adUnitId", Order = 17)] public string? adUnitId;
    [JsonProperty("placement", Order = 18)] public string? placement;
    [JsonProperty("networkPlacement", Order = 19)] public string? networkPlacement;
    [JsonProperty("creativeId", Order = 20)] public string? creativeId;
    [JsonProperty("adFormat", Order = 21)] public string? adFormat;
    [JsonProperty("cycleId", Order = 22)] public int cycleId;
    [JsonProperty("isReadyToShow", Order = 23)] public bool isReadyToShow;
    [JsonProperty("errorMessage", Order = 24)] public string? errorMessage;
    [JsonProperty("adLoadFailInfo", Order = 25)] public string? adLoadFailInfo;

    private static readonly JsonSerializerSettings Settings = new() { Formatting = Formatting.None, NullValueHandling = NullValueHandling.Include };

    /// <summary>
    /// The payload of a loaded, shown or clicked ad: its ad info, the format and the request cycle, with the revenue
    /// as eCPM (x 1000) when <paramref name="isUsedEcpm"/>; an empty payload without ad info.
    /// </summary>
    public static Ilrd CreateIlrd(MediationAdInfo? adInfo, string adFormat, int adCycleId, bool isUsedEcpm)
        => new Ilrd().Fill(adInfo, adFormat, adCycleId, isUsedEcpm);

    /// <summary>Clears this payload and fills it as <see cref="CreateIlrd(MediationAdInfo?, string, int, bool)"/> makes one, for a caller that keeps its record.</summary>
    public Ilrd Fill(MediationAdInfo? adInfo, string adFormat, int adCycleId, bool isUsedEcpm)
    {
        Clear();
        if (adInfo is null)
        {
            return this;
        }
        networkName = adInfo.NetworkName;
        adUnitId = adInfo.AdUnitIdentifier;
        placement = adInfo.Placement;
        networkPlacement = adInfo.NetworkPlacement;
        creativeId = adInfo.CreativeIdentifier;
        this.adFormat = adFormat;
        cycleId = adCycleId;
        if (isUsedEcpm)
        {
            ecpm = adInfo.Revenue * 1000.0;
        }
        else
        {
            revenue = adInfo.Revenue;
        }
        return this;
    }

    /// <summary>The payload of a load request.</summary>
    public static Ilrd CreateIlrd(string? adUnitId, string adFormat, int adCycleId)
        => new() { adUnitId = adUnitId, adFormat = adFormat, cycleId = adCycleId };

    /// <summary>The payload of a failed load or show; an empty payload without error info.</summary>
    public static Ilrd CreateError(MediationErrorInfo? errorInfo, string? adUnitId, string adFormat, int adCycleId)
        => errorInfo is null
            ? new Ilrd()
            : new Ilrd
            {
                adUnitId = adUnitId,
                adFormat = adFormat,
                cycleId = adCycleId,
                errorMessage = errorInfo.Message,
                adLoadFailInfo = errorInfo.AdLoadFailureInfo,
            };

    /// <summary>The JSON text of <paramref name="value"/>; "" (with the failure logged) when it cannot be written.</summary>
    public static string ConvertToJson(object? value)
    {
        try
        {
            return JsonConvert.SerializeObject(value, Settings);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
        {
            PalomineLog.LogError("SVADS-EVENTS", "Ilrd could not be written: " + ex.Message, false);
            return "";
        }
    }
    /// <summary>
    /// Writes the payload as <see cref="ConvertToJson"/> writes it, character for character, into a kept buffer: an ad
    /// event reported every few seconds makes no text of its own.
    /// </summary>
    public void WriteJson(JsonChars json)
    {
        json.Raw("{\"revenue\":");
        Number(json, revenue);
        Member(json, "eCPM");
        Number(json, ecpm);
        Member(json, "adUnitName");
        json.String(adUnitName);
        Member(json, "floorMultiplier");
        Number(json, floorMultiplier);
        Member(json, "previousECPM");
        Number(json, previousEcpm);
        Member(json, "floorECPM");
        Number(json, floorEcpm);
        Member(json, "consecutiveFailCycles");
        Number(json, consecutiveFailCycles);
        Member(json, "maxConsecutiveFailCycles");
        Number(json, maxConsecutiveFailCycles);
        if (isRewardedReplacement is { } replacement)
        {
            Member(json, "isRewardedReplacement");
            Bool(json, replacement);
        }
        if (replacementReason is not null)
        {
            Member(json, "replacementReason");
            json.String(replacementReason);
        }
        if (displayDuration is { } duration)
        {
            Member(json, "displayDurationMs");
            json.Number(duration);
        }
        if (grantedOnDismiss is { } granted)
        {
            Member(json, "grantedOnDismiss");
            Bool(json, granted);
        }
        Numbers(json, "recentInterstitialEcpms", recentInterstitialEcpms);
        Numbers(json, "recentRewardedEcpms", recentRewardedEcpms);
        if (suppressedCalls is { } suppressed)
        {
            Member(json, "suppressedCalls");
            json.Number(suppressed);
        }
        Member(json, "networkName");
        json.String(networkName);
        Member(json, "adUnitId");
        json.String(adUnitId);
        Member(json, "placement");
        json.String(placement);
        Member(json, "networkPlacement");
        json.String(networkPlacement);
        Member(json, "creativeId");
        json.String(creativeId);
        Member(json, "adFormat");
        json.String(adFormat);
        Member(json, "cycleId");
        json.Number(cycleId);
        Member(json, "isReadyToShow");
        Bool(json, isReadyToShow);
        Member(json, "errorMessage");
        json.String(errorMessage);
        Member(json, "adLoadFailInfo");
        json.String(adLoadFailInfo);
        json.Raw('}');
    }

    /// <summary>Sets every member back to its value in a new payload, so a kept payload carries nothing of the last event.</summary>
    public void Clear()
    {
        revenue = ecpm = floorMultiplier = previousEcpm = floorEcpm = null;
        consecutiveFailCycles = maxConsecutiveFailCycles = suppressedCalls = null;
        adUnitName = replacementReason = networkName = adUnitId = placement = networkPlacement = creativeId = adFormat = errorMessage = adLoadFailInfo = null;
        isRewardedReplacement = grantedOnDismiss = null;
        displayDuration = null;
        recentInterstitialEcpms = recentRewardedEcpms = null;
        cycleId = 0;
        isReadyToShow = false;
    }

    private static void Member(JsonChars json, string name)
    {
        json.Raw(",\"");
        json.Raw(name);
        json.Raw("\":");
    }

    private static void Number(JsonChars json, double? value)
    {
        if (value is { } number)
        {
            json.Number(number);
        }
        else
        {
            json.Raw("null");
        }
    }

    private static void Number(JsonChars json, int? value)
    {
        if (value is { } number)
        {
            json.Number(number);
        }
        else
        {
            json.Raw("null");
        }
    }

    private static void Bool(JsonChars json, bool value) => json.Raw(value ? "true" : "false");

    private static void Numbers(JsonChars json, string name, List<double>? values)
    {
        if (values is null)
        {
            return;
        }
        Member(json, name);
        json.Raw('[');
        for (var i = 0; i < values.Count; i++)
        {
            if (i > 0)
            {
                json.Raw(',');
            }
            json.Number(values[i]);
        }
        json.Raw(']');
    }
}
