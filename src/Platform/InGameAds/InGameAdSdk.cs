/*
 * Simulates ad impressions by timing how long each placement stays active in the scene. Placements
 * add themselves when they awake and remove themselves when destroyed. While the system is
 * started, OnAfterUpdate adds each frame's time to the placement's entry in shownFor, and a full
 * interval raises the count on its InGameAdStats, if it has one, and calls Pay. Pay builds one
 * notice and hands it to the registered hooks.
 */
using System.Globalization;
using Tazzelo.Engine;

namespace Tazzelo.Platform.InGameAds;

/// <summary>
/// A simulated in-game advertising SDK, one per world. Once started, every placement that is visible pays an
/// impression every <see cref="ImpressionSeconds"/> of game time: each registered hook gets the notice's text
/// arguments ("ecpm" "2.5", "price", "cur", "country", "campaign_id", "channel") on the main loop.
/// </summary>
public sealed class InGameAdSdk : EngineSystem
{
    private readonly Dictionary<string, Action<IReadOnlyDictionary<string, string>>> hooks = new(StringComparer.Ordinal);
    private readonly List<InGameAdPlacement> placements = [];
    /// <summary>
    /// Seconds each placement has been visible towards its next impression. Hiding it drops the
    /// entry, so the interval must be unbroken.
    /// </summary>
    private readonly Dictionary<InGameAdPlacement, float> shownFor = [];

    public static InGameAdSdk Current => World.Current.GetSystem<InGameAdSdk>();

    public float ImpressionSeconds { get; set; } = 5f;

    public string Ecpm { get; set; } = "2.5";

    public string? AppKey { get; set; }

    public bool IsStarted { get; private set; }

    public bool? Consent { get; private set; }

    public IReadOnlyList<InGameAdPlacement> Placements => placements;

    public void Start()
    {
        IsStarted = true;
        Log.Info("In-game ads started" + (string.IsNullOrEmpty(AppKey) ? " without an app key." : "."));
    }

    /// <summary>
    /// Partial intervals are lost, so a restart counts from zero; placements and hooks stay
    /// registered.
    /// </summary>
    public void Stop()
    {
        IsStarted = false;
        shownFor.Clear();
    }

    public void SetConsent(bool given, string? consentString) => Consent = given;

    /// <summary>
    /// Registering a name again replaces its earlier hook.
    /// </summary>
    public void RegisterImpressionHook(string name, Action<IReadOnlyDictionary<string, string>> hook) => hooks[name] = hook;

    internal void Add(InGameAdPlacement placement) => placements.Add(placement);

    internal void Remove(InGameAdPlacement placement)
    {
        placements.Remove(placement);
        shownFor.Remove(placement);
    }

    protected override void OnAfterUpdate()
    {
        if (!IsStarted)
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        foreach (var placement in placements)
        {
            if (!placement.Exists() || !placement.SceneObject.ActiveInHierarchy)
            {
                shownFor.Remove(placement);
                continue;
            }
            var seen = shownFor.GetValueOrDefault(placement) + dt;
            if (seen >= ImpressionSeconds)
            {
                // Keeps the surplus instead of resetting, so timing does not drift: 4.9 s plus a
                // 0.2 s frame pays and leaves 0.1 s. A placement pays at most once per frame.
                seen -= ImpressionSeconds;
                if (placement.SceneObject.GetComponent<InGameAdStats>() is { } stats)
                {
                    stats.Impressions++;
                }
                Pay();
            }
            shownFor[placement] = seen;
        }
    }

    private void Pay()
    {
        var notice = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ecpm"] = Ecpm,
            ["price"] = Ecpm,
            ["cur"] = "USD",
            ["country"] = RegionInfo.CurrentRegion.TwoLetterISORegionName,
            ["campaign_id"] = "sim-campaign",
            ["channel"] = "sim",
        };
        // Iterates over a copy so a hook may register another during the call; a newly named one
        // first runs at the next payment.
        foreach (var hook in hooks.Values.ToList())
        {
            hook(notice);
        }
    }
}
