using System.Globalization;
using Tazzelo.Engine;

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// A simulated ad-mediation SDK, one per world. Every answer comes on a later frame, never inside the call: the
/// SDK's initialisation on the next frame, a load after its unit's latency of real time, a show's display, revenue
/// and close on the frames after it. Demand comes from <see cref="PlatformMediationConfig"/>: a unit fills at its
/// eCPM unless its fill share says otherwise or the floor set on it lies above that eCPM, which is a no-fill.
/// </summary>
public sealed class MediationSdk : EngineSystem
{
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";
    public const string BannerFormat = "BANNER";

    private readonly List<PendingCall> pending = [];
    private readonly Dictionary<string, MediationUnitState> units = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> globalParameters = new(StringComparer.Ordinal);
    private readonly Random fillRandom = new(7);
    private PlatformMediationConfig? config;
    private int nextCreative;
    // The simulated networks serve from a small catalogue of creatives, as a real one serves the same few again and
    // again. The ids are made with the type, so no refresh of a banner left on screen makes text, the first ones included.
    private const int CreativeCatalogueSize = 16;
    private static readonly string[] CreativeIds = [.. Enumerable.Range(1, CreativeCatalogueSize).Select(n => string.Create(CultureInfo.InvariantCulture, $"creative-{n}"))];
    private MediationDebuggerPanel? debuggerPanel;
    private MediationAdOverlay? overlay;
    private bool overlayPending;
    private MediationBannerStrip? bannerStrip;

    /// <summary>The current world's SDK.</summary>
    public static MediationSdk Current => World.Current.GetSystem<MediationSdk>();

    public PlatformMediationConfig Config
    {
        get => config ??= PlatformMediationConfig.Load(World.DataFolder);
        set => config = value;
    }

    public MediationFormatEvents Interstitial { get; } = new();

    public MediationFormatEvents Rewarded { get; } = new();

    public MediationFormatEvents Banner { get; } = new();

    public event Action? SdkInitialized;

    public bool HasSdkKey { get; private set; }

    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    public bool VerboseLogging { get; private set; }

    public string? UserId { get; private set; }

    public IReadOnlyDictionary<int, IReadOnlyList<int>>? Segments { get; private set; }

    public bool? DoNotSell { get; private set; }

    public bool? HasUserConsent { get; private set; }

    public bool DebuggerShown { get; private set; }

    /// <summary>The full-screen ad on screen, or none.</summary>
    public MediationAdOverlay? Overlay => overlay.Exists() ? overlay : null;

    /// <summary>A full-screen ad is on screen or about to open.</summary>
    public bool IsShowingFullscreen => Overlay is not null || overlayPending;

    /// <summary>The banner strip, or none.</summary>
    public MediationBannerStrip? BannerStrip => bannerStrip.Exists() && bannerStrip!.SceneObject.ActiveSelf ? bannerStrip : null;

    /// <summary>What the debugger's "show interstitial" button does; the game's ads layer sets it.</summary>
    public Action? DebuggerShowInterstitial { get; set; }

    /// <summary>What the debugger's "show rewarded" button does; the game's ads layer sets it.</summary>
    public Action? DebuggerShowRewarded { get; set; }

    /// <summary>The open debugger panel, or none.</summary>
    public MediationDebuggerPanel? DebuggerPanel => debuggerPanel.Exists() ? debuggerPanel : null;

    public IReadOnlyDictionary<string, string> GlobalParameters => globalParameters;

    /// <summary>Every unit the game has touched, in the order it first did.</summary>
    public IEnumerable<MediationUnitState> Units => units.Values;

    public MediationUnitState? GetUnit(string adUnitId) => units.GetValueOrDefault(adUnitId);

    /// <summary>The extra parameter set on a unit, or none.</summary>
    public string? GetUnitParameter(string adUnitId, string key) => units.TryGetValue(adUnitId, out var unit) ? unit.Parameters.GetValueOrDefault(key) : null;

    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void SetUserId(string userId) => UserId = userId;

    public void SetSegmentCollection(IReadOnlyDictionary<int, IReadOnlyList<int>> segments) => Segments = segments;

    public void SetExtraParameter(string key, string value) => globalParameters[key] = value;

    public void SetInterstitialExtraParameter(string adUnitId, string key, string value) => Unit(adUnitId, InterstitialFormat).Parameters[key] = value;

    public void SetRewardedExtraParameter(string adUnitId, string key, string value) => Unit(adUnitId, RewardedFormat).Parameters[key] = value;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void ShowMediationDebugger()
    {
        DebuggerShown = true;
        debuggerPanel = MediationDebuggerPanel.Open(this);
    }

    /// <summary>Starts the SDK; it reports initialised on the next frame (once, however often it is asked).</summary>
    public void InitializeSdk()
    {
        InitializeCalls++;
        if (InitializeCalls > 1)
        {
            return;
        }
        if (!HasSdkKey)
        {
            Log.Warning("Mediation: initialising without an SDK key.");
        }
        Later(0, () =>
        {
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, InterstitialFormat, Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, RewardedFormat, Rewarded);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null) => Show(adUnitId, placement, Interstitial, reward: false);

    public void ShowRewardedAd(string adUnitId, string? placement = null) => Show(adUnitId, placement, Rewarded, reward: true);

    /// <summary>Creates a banner and loads it (answer after the unit's latency); it shows once shown and loaded.</summary>
    public void CreateBanner(string adUnitId, string position)
    {
        var unit = Unit(adUnitId, BannerFormat);
        unit.Parameters["position"] = position;
        Load(adUnitId, BannerFormat, Banner);
    }

    public void SetBannerPlacement(string adUnitId, string? placement) => Unit(adUnitId, BannerFormat).Parameters["placement"] = placement ?? "";

    public void SetBannerBackgroundColor(string adUnitId, string colour) => Unit(adUnitId, BannerFormat).Parameters["background"] = colour;

    public void SetBannerExtraParameter(string adUnitId, string key, string value) => Unit(adUnitId, BannerFormat).Parameters[key] = value;

    /// <summary>Shows a loaded banner as a strip at the bottom centre; each loaded ad's impression is paid once, on the next frame.</summary>
    public void ShowBanner(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var unit) || unit.Format != BannerFormat || unit.Status is not (MediationUnitStatus.Ready or MediationUnitStatus.Showing) || unit.Ad is not { } ad)
        {
            return;
        }
        unit.Status = MediationUnitStatus.Showing;
        if (!bannerStrip.Exists())
        {
            bannerStrip = OpenBannerStrip(unit, ad);
        }
        bannerStrip!.SceneObject.SetActive(true);
        bannerStrip.Paint(unit.Parameters.GetValueOrDefault("background"), ad);
        if (!unit.Paid)
        {
            unit.Paid = true;
            pending.Add(new PendingCall(World.Time.RealtimeSinceStartup, World.Time.FrameCount, null, unit, ad, 0));
        }
    }

    // The tap's closure is made here: captured in the show itself, it would cost its closure at every show, refreshes too.
    private MediationBannerStrip OpenBannerStrip(MediationUnitState unit, MediationAdInfo ad)
        => MediationBannerStrip.Open(() => Banner.RaiseClicked(unit.Id, unit.Ad ?? ad));

    public void HideBanner(string adUnitId)
    {
        if (units.TryGetValue(adUnitId, out var unit) && unit.Format == BannerFormat && unit.Status == MediationUnitStatus.Showing)
        {
            unit.Status = MediationUnitStatus.Ready;
            bannerStrip?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Forgets the banner: it leaves the screen and its refreshes stop.</summary>
    public void DestroyBanner(string adUnitId)
    {
        if (units.TryGetValue(adUnitId, out var unit) && unit.Format == BannerFormat)
        {
            units.Remove(adUnitId);
            if (bannerStrip.Exists())
            {
                EngineObject.Destroy(bannerStrip!.SceneObject);
            }
            bannerStrip = null;
        }
    }

    /// <summary>The height of an adaptive banner for a width (−1: the full screen), in density-independent units.</summary>
    public float GetAdaptiveBannerHeight(float width)
    {
        _ = width;
        return MediationBannerStrip.Height;
    }

    /// <summary>Whether a banner is on screen.</summary>
    public bool IsBannerShowing(string adUnitId) => units.TryGetValue(adUnitId, out var unit) && unit.Format == BannerFormat && unit.Status == MediationUnitStatus.Showing;

    /// <summary>
    /// Every refresh period a loaded banner gets a new ad and reports it loaded again, until it is destroyed. The
    /// refresh is a plain entry of the pending calls (no closure) and the new ad refills the banner's kept info: a
    /// banner left on screen for hours refreshes without garbage.
    /// </summary>
    private void ScheduleBannerRefresh(MediationUnitState unit)
        => pending.Add(new PendingCall(World.Time.RealtimeSinceStartup + Config.BannerRefreshSeconds, World.Time.FrameCount, null, unit, null, ++unit.Generation));

    private void RefreshBanner(MediationUnitState unit, int generation)
    {
        if (!ReferenceEquals(units.GetValueOrDefault(unit.Id), unit) || unit.Generation != generation || unit.Ad is not { } ad)
        {
            return;
        }
        var profile = Config.ProfileOf(unit.Id);
        ad.Refill(profile.Network, NextCreative(), profile.Ecpm / 1000.0, profile.LatencyMs);
        unit.Paid = false;
        unit.LastEcpm = profile.Ecpm;
        Banner.RaiseLoaded(unit.Id, ad);
        ScheduleBannerRefresh(unit);
    }

    private MediationAdInfo NewAd(MediationUnitState unit, string format, MediationUnitProfile profile) => new()
    {
        AdUnitIdentifier = unit.Id,
        AdFormat = format,
        NetworkName = profile.Network,
        NetworkPlacement = unit.NetworkPlacement,
        CreativeIdentifier = NextCreative(),
        Revenue = profile.Ecpm / 1000.0,
        LatencyMillis = profile.LatencyMs,
    };

    private string NextCreative()
    {
        var index = nextCreative;
        nextCreative = (index + 1) % CreativeCatalogueSize;
        return CreativeIds[index];
    }

    private bool IsReady(string adUnitId) => units.TryGetValue(adUnitId, out var unit) && unit.Status == MediationUnitStatus.Ready;

    private MediationUnitState Unit(string adUnitId, string format)
    {
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new MediationUnitState(adUnitId, format);
            units.Add(adUnitId, unit);
        }
        return unit;
    }

    private void Load(string adUnitId, string format, MediationFormatEvents events)
    {
        var unit = Unit(adUnitId, format);
        if (unit.Status is MediationUnitStatus.Loading or MediationUnitStatus.Showing)
        {
            Log.Warning("Mediation: ad unit " + adUnitId + " is busy; the load is ignored.");
            return;
        }
        var profile = Config.ProfileOf(adUnitId);
        if (!IsInitialized)
        {
            Later(0, () => events.RaiseLoadFailed(adUnitId, new MediationErrorInfo
            {
                Code = MediationErrorInfo.NotInitializedCode,
                Message = "The SDK is not initialized",
            }));
            return;
        }
        unit.Status = MediationUnitStatus.Loading;
        unit.LastFloor = unit.Parameters.TryGetValue(Config.FloorParameterKey, out var floorText)
            && double.TryParse(floorText, NumberStyles.Float, CultureInfo.InvariantCulture, out var floor) ? floor : 0;
        var fills = fillRandom.NextDouble() < profile.Fill && profile.Ecpm > 0 && unit.LastFloor <= profile.Ecpm;
        Later(profile.LatencyMs / 1000.0, () =>
        {
            if (fills)
            {
                unit.Status = MediationUnitStatus.Ready;
                unit.Paid = false;
                unit.LastEcpm = profile.Ecpm;
                unit.Ad = NewAd(unit, format, profile);
                events.RaiseLoaded(adUnitId, unit.Ad);
                if (format == BannerFormat)
                {
                    ScheduleBannerRefresh(unit);
                }
            }
            else
            {
                unit.Status = MediationUnitStatus.NoFill;
                events.RaiseLoadFailed(adUnitId, new MediationErrorInfo
                {
                    Code = MediationErrorInfo.NoFillCode,
                    Message = "No Fill",
                    MediatedNetworkErrorCode = 3,
                    AdLoadFailureInfo = profile.Network + ": no bid above the floor",
                    LatencyMillis = profile.LatencyMs,
                });
            }
        });
    }

    private void Show(string adUnitId, string? placement, MediationFormatEvents events, bool reward)
    {
        units.TryGetValue(adUnitId, out var unit);
        if (IsShowingFullscreen)
        {
            var busy = unit?.Ad ?? new MediationAdInfo { AdUnitIdentifier = adUnitId, AdFormat = unit?.Format ?? "" };
            Later(0, () => events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo { Code = MediationErrorInfo.AlreadyShowingCode, Message = "A full-screen ad is already showing" }, busy));
            return;
        }
        if (unit is null || unit.Status != MediationUnitStatus.Ready || unit.Ad is null)
        {
            var info = new MediationAdInfo { AdUnitIdentifier = adUnitId, AdFormat = unit?.Format ?? "" };
            Later(0, () => events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo { Code = MediationErrorInfo.NotReadyCode, Message = "Ad not ready" }, info));
            return;
        }
        var ad = unit.Ad;
        var shown = new MediationAdInfo
        {
            AdUnitIdentifier = ad.AdUnitIdentifier,
            AdFormat = ad.AdFormat,
            NetworkName = ad.NetworkName,
            NetworkPlacement = ad.NetworkPlacement,
            Placement = placement ?? "",
            CreativeIdentifier = ad.CreativeIdentifier,
            Revenue = ad.Revenue,
            LatencyMillis = ad.LatencyMillis,
        };
        var profile = Config.ProfileOf(adUnitId);
        if (profile.ShowFails)
        {
            // The ad is spent by the failed display, as a real network's broken creative would be.
            unit.Status = MediationUnitStatus.Idle;
            unit.Ad = null;
            Later(0, () => events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo { Code = MediationErrorInfo.DisplayFailedCode, Message = "The ad could not be displayed" }, shown));
            return;
        }
        unit.Status = MediationUnitStatus.Showing;
        var seconds = reward ? Config.RewardedSeconds : Config.InterstitialSeconds;
        Later(0, () =>
        {
            overlayPending = false;
            overlay = MediationAdOverlay.Open(shown, shown.Revenue * 1000, reward, !profile.NoReward, seconds,
                () => events.RaiseReceivedReward(adUnitId, shown),
                () => events.RaiseClicked(adUnitId, shown),
                () =>
                {
                    overlay = null;
                    unit.Status = MediationUnitStatus.Idle;
                    unit.Ad = null;
                    events.RaiseHidden(adUnitId, shown);
                });
            events.RaiseDisplayed(adUnitId, shown);
            if (Config.RevenuePaidOnPoolThread)
            {
                ThreadPool.QueueUserWorkItem(_ => events.RaiseRevenuePaid(adUnitId, shown));
            }
            else
            {
                events.RaiseRevenuePaid(adUnitId, shown);
            }
        });
        // Until the overlay opens on the next frame the SDK already counts as showing.
        overlayPending = true;
    }

    /// <summary>Runs the action after <paramref name="seconds"/> of real time, and never before the next frame.</summary>
    private void Later(double seconds, Action action) => pending.Add(new PendingCall(World.Time.RealtimeSinceStartup + seconds, World.Time.FrameCount, action, null, null, 0));

    protected override void OnAfterUpdate()
    {
        var now = World.Time.RealtimeSinceStartup;
        var frame = World.Time.FrameCount;
        for (var i = 0; i < pending.Count;)
        {
            var call = pending[i];
            if (call.Frame < frame && call.Due <= now)
            {
                pending.RemoveAt(i);
                Run(call);
            }
            else
            {
                i++;
            }
        }
    }

    private void Run(in PendingCall call)
    {
        if (call.Action is { } action)
        {
            action();
        }
        else if (call.Ad is { } paid)
        {
            Banner.RaiseRevenuePaid(call.Unit!.Id, paid);
        }
        else
        {
            RefreshBanner(call.Unit!, call.Generation);
        }
    }

    /// <summary>
    /// A call due at <see cref="Due"/> (real time), never in the frame it was made: an action, or one of the banner's
    /// own two (its impression paid, with <see cref="Ad"/>; its refresh for load <see cref="Generation"/>).
    /// </summary>
    private readonly record struct PendingCall(double Due, int Frame, Action? Action, MediationUnitState? Unit, MediationAdInfo? Ad, int Generation);
}
