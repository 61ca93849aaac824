using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace SorvelGames.Utils;

/// <summary>
/// Forwards accumulated ad revenue to the social network as purchases: the first time once the threshold T has been
/// earned inside the first-open window, then every F = P x T / 100 earned, at any time. Its state lives in
/// preferences and is saved after every change.
/// </summary>
public sealed class RevenueForwardingUtils
{
    public const string Tag = "RevenueForwardingUtils";
    /// <summary>Shared with the SDK's counters, which read it as the total ad revenue.</summary>
    public const string LtvStorageKey = MetaDataKeys.LtvStorageKey;
    public const string RevenueToSendKey = "revenue_to_send_key";
    public const string LockKey = "revenue_forwarding_lock_key";
    public const string FirstForwardKey = "first_forward_key";
    public const string ForwardingEvent = "fb_revenue_forwarding";

    /// <summary>How long after the first open the first forwarding may start: 86,400 s (the first day).</summary>
    public const long FirstOpenWindowMs = 86_400L * 1000;

    private static RevenueForwardingUtils? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<RevenueForwardingUtils?> instanceSlot = new();

    private readonly double _frequency;
    private double _threshold;
    private double _revenueToSend;
    private double _lifeTimeRevenue;
    private bool _isRevenueForwardingUnlocked;
    private bool _firstForwarding;

    private RevenueForwardingUtils(double threshold, int frequencyPercentage)
    {
        _threshold = threshold;
        _frequency = frequencyPercentage * threshold / 100.0;
        _lifeTimeRevenue = RevenueSum.Read(LtvStorageKey);
        _revenueToSend = RevenueSum.Read(RevenueToSendKey);
        _isRevenueForwardingUnlocked = ReadFlag(LockKey);
        _firstForwarding = ReadFlag(FirstForwardKey);
        if (_firstForwarding)
        {
            _threshold = _frequency;
        }
        PalomineLog.Log(Tag, "_isRevenueForwardingUnlocked value = " + _isRevenueForwardingUnlocked);
    }

    public double Threshold => _threshold;

    public double RevenueToSend => _revenueToSend;

    /// <summary>The one instance; the arguments count only on the first call.</summary>
    public static RevenueForwardingUtils GetInstance(double threshold, int frequencyPercentage)
        => instance ??= new RevenueForwardingUtils(threshold, frequencyPercentage);

    public void UpdateRevenue(MediationAdInfo? adInfo)
    {
        if (adInfo is not null)
        {
            UpdateRevenue((float)adInfo.Revenue);
        }
    }

    public void UpdateRevenue(float revenue)
    {
        if (!RevenueSum.TryAdd(LtvStorageKey, _lifeTimeRevenue, revenue, out var lifetime)
            || !RevenueSum.TryAdd(RevenueToSendKey, _revenueToSend, revenue, out var toSend))
        {
            return;
        }
        _lifeTimeRevenue = lifetime;
        Prefs.SetFloat(LtvStorageKey, (float)_lifeTimeRevenue);
        Prefs.Save();
        _revenueToSend = toSend;
        Prefs.SetFloat(RevenueToSendKey, (float)_revenueToSend);
        Prefs.Save();
        _isRevenueForwardingUnlocked = (IsInFirstOpenWindow() || _firstForwarding) && _revenueToSend >= _threshold;
        StoreLock();
        if (_isRevenueForwardingUnlocked)
        {
            Forward();
        }
    }

    private void Forward()
    {
        try
        {
            SendForwarding();
        }
        finally
        {
            // Whatever a step threw, the lock is not left open: the next impression decides again.
            _isRevenueForwardingUnlocked = false;
            StoreLock();
        }
    }

    private void SendForwarding()
    {
        PalomineCore.Instance?.SocialAdapter?.LogPurchase((float)_revenueToSend, "USD");
        var parameters = Params.New()
            .Set("lifetime_revenue", _lifeTimeRevenue)
            .Set("revenue_to_send", _revenueToSend)
            .Set("frequency", _frequency)
            .Set("threshold", _threshold);
        Palomine.Event(ForwardingEvent, MonitoringUtils.GetInstance().GetCurrentLevel().level, parameters, null);
        _revenueToSend = 0;
        Prefs.SetFloat(RevenueToSendKey, 0f);
        Prefs.Save();
        _firstForwarding = true;
        _threshold = _frequency;
        Prefs.SetString(FirstForwardKey, "True");
        Prefs.Save();
    }

    /// <summary>Inside the first day after the first open, by the core's first-install time; without the core, outside.</summary>
    private static bool IsInFirstOpenWindow()
        => PalomineCore.Instance is { FirstInstallTime: > 0 } core && PalomineSDK.Utils.Timestamp() - core.FirstInstallTime < FirstOpenWindowMs;

    private void StoreLock()
    {
        Prefs.SetString(LockKey, _isRevenueForwardingUnlocked ? "True" : "False");
        Prefs.Save();
    }

    private static bool ReadFlag(string key) => bool.TryParse(Prefs.GetString(key, "false"), out var flag) && flag;

    /// <summary>Forgets this world's object, as a restart of the app would, for tests that read the stored state again.</summary>
    internal static void ClearForTests() => instance = null;
}
