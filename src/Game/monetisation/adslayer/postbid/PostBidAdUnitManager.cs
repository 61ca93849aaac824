using System.Globalization;
using PalomineSDK;

namespace SorvelGames.Utils;

/// <summary>
/// The rules of one format's post-bid chain: each unit after the first is loaded with a floor of the previous
/// unit's last eCPM times its multiplier; a dynamic multiplier climbs after a fill and drops after failures, within
/// its bounds, and may be kept in a file; failed loads spend a retry budget; a cycle starts where the last shown ad was.
/// </summary>
public sealed class PostBidAdUnitManager(PostBidConfig config, Dictionary<string, bool> status)
{
    public const int UnlimitedRetries = -1;
    public const int UnlimitedConsecutiveFailCycles = -1;
    public const int FloorMultiplierDecimalPlaces = 4;
    public const string Tag = "POSTBID";
    public const string DynamicFloorMultiplierFilePrefix = "postbid_dynamic_multiplier_";
    public const string FloorParameterKeyRemoteKey = "max_price_floor_extra_param_key";
    public const string DefaultFloorParameterKey = "jC7Fp";

    private int _cycleStartIndex;

    public PostBidConfig Config { get; } = config;

    public Dictionary<string, bool> AdUnitStatus { get; } = status;

    /// <summary>Sets a floor on a unit in the SDK: (unit id, parameter key, floor text).</summary>
    public Action<string, string, string>? OnApplyFloorPrice { get; set; }

    public PostBidAdUnitState? GetUnit(string? adUnitId)
        => adUnitId is null ? null : Config.Units.FirstOrDefault(u => string.Equals(u.Id, adUnitId, StringComparison.Ordinal));

    public PostBidAdUnitState? GetNextUnit(PostBidAdUnitState? unit) => unit is null ? null : At(unit.Index + 1);

    public PostBidAdUnitState? GetPreviousUnit(PostBidAdUnitState? unit) => unit is null ? null : At(unit.Index - 1);

    /// <summary>The unit the current cycle starts from.</summary>
    public PostBidAdUnitState? GetFirstUnit() => Config.Units.Count == 0 ? null : At(_cycleStartIndex);

    public PostBidAdUnitState? GetChainFirstUnit() => At(0);

    public bool IsFirstUnit(string? adUnitId) => GetChainFirstUnit() is { } first && string.Equals(first.Id, adUnitId, StringComparison.Ordinal);

    /// <summary>The ready unit highest in the chain, looking no lower than the cycle start.</summary>
    public PostBidAdUnitState? GetHighestPriorityReadyUnit(Func<string, bool>? isReady)
    {
        if (isReady is null || !Config.IsFlowActive)
        {
            return null;
        }
        for (var i = Config.Units.Count - 1; i >= _cycleStartIndex; i--)
        {
            if (isReady(Config.Units[i].Id))
            {
                return Config.Units[i];
            }
        }
        return null;
    }

    /// <summary>The ready unit highest in the chain, down to its first unit.</summary>
    public PostBidAdUnitState? GetAnyReadyUnit(Func<string, bool>? isReady)
    {
        if (isReady is null || !Config.IsFlowActive)
        {
            return null;
        }
        for (var i = Config.Units.Count - 1; i >= 0; i--)
        {
            if (isReady(Config.Units[i].Id))
            {
                return Config.Units[i];
            }
        }
        return null;
    }

    /// <summary>The floor of a unit as two-decimal text, when it has one.</summary>
    public bool TryGetFloorPrice(PostBidAdUnitState? unit, out string floor)
    {
        floor = "";
        if (unit is null || !Config.PostBidEnabled || unit.Index == 0)
        {
            return false;
        }
        var previous = GetPreviousUnit(unit);
        if (previous is null || previous.LastECPM <= 0)
        {
            return false;
        }
        var multiplier = NormalizeFloorMultiplier(unit.FloorMultiplier);
        var price = previous.LastECPM * (multiplier <= 0 ? 0 : multiplier);
        if (price <= 0)
        {
            return false;
        }
        floor = price.ToString("0.00", CultureInfo.InvariantCulture);
        return true;
    }

    public static double NormalizeFloorMultiplier(double value)
        => value <= 0 ? value : Math.Round(value, FloorMultiplierDecimalPlaces, MidpointRounding.AwayFromZero);

    public static bool IsDynamicMultiplierConfigValid(double min, double max, double stepUp, double stepDown)
        => max > 0 && min > 0 && min < max && stepDown > 0 && stepUp > 0;

    public static bool IsDynamicMultiplierEnabled(PostBidAdUnitState? unit)
        => unit is not null && unit.DynamicMultiplierEnabled && IsDynamicMultiplierConfigValid(unit.MinMultiplier, unit.MaxMultiplier, unit.StepUp, unit.StepDown);

    public static bool IsAboveMinMultiplier(PostBidAdUnitState unit)
        => NormalizeFloorMultiplier(unit.FloorMultiplier) > NormalizeFloorMultiplier(unit.MinMultiplier);

    public static double ClampFloorMultiplier(double value, double min, double max)
    {
        value = NormalizeFloorMultiplier(value);
        min = NormalizeFloorMultiplier(min);
        max = NormalizeFloorMultiplier(max);
        return value < min ? min : value > max ? max : value;
    }

    /// <summary>"postbid_dynamic_multiplier_" + the unit name without "postbid_" and with "_adunit_" as "_"; none for no name.</summary>
    public static string? GetDynamicFloorMultiplierFileName(string? unitName)
    {
        if (string.IsNullOrEmpty(unitName))
        {
            return null;
        }
        var name = unitName.StartsWith("postbid_", StringComparison.Ordinal) ? unitName["postbid_".Length..] : unitName;
        return DynamicFloorMultiplierFilePrefix + name.Replace("_adunit_", "_", StringComparison.Ordinal);
    }

    /// <summary>A kept multiplier within the bounds; a file that holds anything else is emptied, with one log line.</summary>
    public static bool TryLoadPersistedFloorMultiplier(string? unitName, double min, double max, out double multiplier)
    {
        multiplier = 0;
        var fileName = GetDynamicFloorMultiplierFileName(unitName);
        if (fileName is null || !PalomineSDK.Utils.IsFileExists(fileName))
        {
            return false;
        }
        var text = PalomineSDK.Utils.ReadFromFile(fileName);
        if (!string.IsNullOrWhiteSpace(text)
            && double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && value > 0 && value >= min && value <= max)
        {
            multiplier = NormalizeFloorMultiplier(value);
            return true;
        }
        if (!string.IsNullOrWhiteSpace(text))
        {
            SorvelGames.Advertisements.AdsLayerLog.Problem(Tag, "Kept floor multiplier of " + unitName + " is not usable; the configured one applies.");
        }
        ClearPersistedFloorMultiplier(unitName);
        return false;
    }

    public static void ClearPersistedFloorMultiplier(string? unitName)
    {
        if (GetDynamicFloorMultiplierFileName(unitName) is { } fileName)
        {
            PalomineSDK.Utils.SaveToFile(fileName, "");
        }
    }

    public static void PersistFloorMultiplier(PostBidAdUnitState unit)
    {
        if (!unit.PersistDynamicMultiplier || !IsDynamicMultiplierEnabled(unit) || unit.FloorMultiplier <= 0)
        {
            return;
        }
        if (GetDynamicFloorMultiplierFileName(unit.PostbidAdUnitName) is { } fileName)
        {
            PalomineSDK.Utils.SaveToFile(fileName, NormalizeFloorMultiplier(unit.FloorMultiplier).ToString(CultureInfo.InvariantCulture));
        }
    }

    public void StepFloorMultiplierUp(PostBidAdUnitState unit) => Step(unit, unit.StepUp);

    public void StepFloorMultiplierDown(PostBidAdUnitState unit) => Step(unit, -unit.StepDown);

    private static void Step(PostBidAdUnitState unit, double by)
    {
        if (!IsDynamicMultiplierEnabled(unit))
        {
            return;
        }
        unit.FloorMultiplier = ClampFloorMultiplier(unit.FloorMultiplier + by, unit.MinMultiplier, unit.MaxMultiplier);
        PersistFloorMultiplier(unit);
    }

    /// <summary>Sets the unit's floor in the SDK when it has one, then loads it.</summary>
    public void LoadWithEcpmFloor(string adUnitId, Action<string> loadAdFunc)
    {
        if (Config.PostBidEnabled)
        {
            var key = RemoteConfig.GetInstance().Get(FloorParameterKeyRemoteKey, DefaultFloorParameterKey) ?? DefaultFloorParameterKey;
            var unit = GetUnit(adUnitId);
            if (unit is not null && TryGetFloorPrice(unit, out var floor))
            {
                var multiplier = NormalizeFloorMultiplier(unit.FloorMultiplier);
                unit.LastLoadFloorMultiplier = multiplier <= 0 ? 0 : multiplier;
                OnApplyFloorPrice?.Invoke(unit.Id, key, floor);
            }
        }
        loadAdFunc(adUnitId);
    }

    /// <summary>True for the first unit; else whether the eCPM climbed above the previous unit's.</summary>
    public bool IsEcpmValid(PostBidAdUnitState unit, double ecpm)
    {
        if (unit.Index == 0)
        {
            return true;
        }
        var previous = GetPreviousUnit(unit);
        return previous is not null && previous.LastECPM > 0 && previous.LastECPM < ecpm;
    }

    public void UpdateLastEcpm(PostBidAdUnitState unit, double ecpm)
    {
        if (ecpm <= 0 || !double.IsFinite(ecpm))
        {
            return;
        }
        unit.LastECPM = ecpm;
        unit.RetryAttempts = 0;
        unit.ConsecutiveFailCycles = 0;
        StepFloorMultiplierUp(unit);
        PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Updated eCPM: unit[{0}] {1}: {2:F4}", unit.Index, unit.Id, ecpm));
    }

    public bool IsUnitDisabledDueToConsecutiveFails(PostBidAdUnitState unit)
        => Config.DisableUnitAfterConsecutiveFailCycles && unit.Index > 0 && unit.MaxConsecutiveFailCycles >= 0
            && unit.ConsecutiveFailCycles >= unit.MaxConsecutiveFailCycles;

    public void AddConsecutiveFailCycle(PostBidAdUnitState unit)
    {
        if (unit.Index <= 0 || !Config.DisableUnitAfterConsecutiveFailCycles || unit.MaxConsecutiveFailCycles < 0)
        {
            return;
        }
        unit.ConsecutiveFailCycles++;
        PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Unit[{0}] {1} consecutive fail cycles: {2}/{3}",
            unit.Index, unit.Id, unit.ConsecutiveFailCycles, unit.MaxConsecutiveFailCycles));
    }

    /// <summary>Clears the retries of this cycle; the eCPM itself is kept.</summary>
    public void ResetEcpm(PostBidAdUnitState unit) => unit.RetryAttempts = 0;

    /// <summary>Whether a failed load of the unit is retried now; counts the retry, and may lower a dynamic multiplier.</summary>
    public bool HasRetryAttemptsLeft(PostBidAdUnitState? unit)
    {
        if (unit is null)
        {
            return false;
        }
        if (unit.Index == 0)
        {
            unit.RetryAttempts++;
            return true;
        }
        if (!IsDynamicMultiplierEnabled(unit))
        {
            return CountRetry(unit);
        }
        var above = IsAboveMinMultiplier(unit);
        return Config.FailApplyNextCycle
            ? HandleNextCycleFail(unit, above, Config.MidMultRetries)
            : HandleSameCycleFail(unit, above, Config.MidMultRetries);
    }

    /// <summary>A lower floor is tried at once: the unit keeps retrying while its multiplier can drop.</summary>
    public bool HandleSameCycleFail(PostBidAdUnitState unit, bool aboveMin, bool midMultRetries)
    {
        if (!aboveMin)
        {
            return CountRetry(unit);
        }
        if (midMultRetries && CountRetry(unit))
        {
            return true;
        }
        StepFloorMultiplierDown(unit);
        unit.RetryAttempts = 0;
        return true;
    }

    /// <summary>A lower floor waits for the next cycle: the unit is given up now.</summary>
    public bool HandleNextCycleFail(PostBidAdUnitState unit, bool aboveMin, bool midMultRetries)
    {
        if (!aboveMin)
        {
            return CountRetry(unit);
        }
        if (midMultRetries && CountRetry(unit))
        {
            return true;
        }
        StepFloorMultiplierDown(unit);
        return false;
    }

    /// <summary>Takes one retry when the budget allows, else starts the count afresh.</summary>
    private static bool CountRetry(PostBidAdUnitState unit)
    {
        var allowed = unit.MaxRetryCount == UnlimitedRetries || unit.RetryAttempts < unit.MaxRetryCount;
        unit.RetryAttempts = allowed ? unit.RetryAttempts + 1 : 0;
        return allowed;
    }

    public void ResetCycle()
    {
        foreach (var unit in Config.Units)
        {
            unit.RetryAttempts = 0;
        }
        PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Cycle reset. Start index = {0}", _cycleStartIndex));
    }

    public void SetCycleStartUnit(string? adUnitId)
    {
        if (GetUnit(adUnitId) is not { } unit)
        {
            return;
        }
        _cycleStartIndex = unit.Index;
        PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Next cycle will start from unit[{0}] {1}", unit.Index, unit.Id));
    }

    private PostBidAdUnitState? At(int index) => index >= 0 && index < Config.Units.Count ? Config.Units[index] : null;
}
