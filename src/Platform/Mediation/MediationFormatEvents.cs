/*
 * Keeps one format's subscribers apart from the others': MediationSdk holds one instance each for
 * interstitial, rewarded and banner ads and calls the internal Raise methods, which invoke the
 * handlers synchronously and do nothing when there are none.
 */
namespace Tazzelo.Platform.Mediation;

/// <summary>The callbacks of one ad format. Each is raised on the main loop, except revenue-paid when the SDK is told to use a pool thread.</summary>
public sealed class MediationFormatEvents
{
    /// <summary>
    /// A banner raises this again at each refresh with the same info object refilled, so a handler
    /// that needs the old values must copy them.
    /// </summary>
    public event Action<string, MediationAdInfo>? Loaded;

    public event Action<string, MediationErrorInfo>? LoadFailed;

    public event Action<string, MediationAdInfo>? Displayed;

    /// <summary>
    /// If no ad was loaded, the info carries just the unit id and format.
    /// </summary>
    public event Action<string, MediationErrorInfo, MediationAdInfo>? DisplayFailed;

    public event Action<string, MediationAdInfo>? Clicked;

    /// <summary>
    /// The unit is already idle here, so a handler may load it again at once.
    /// </summary>
    public event Action<string, MediationAdInfo>? Hidden;

    /// <summary>
    /// The pool-thread setting affects full-screen ads; a banner's impression is still raised on
    /// the main loop.
    /// </summary>
    public event Action<string, MediationAdInfo>? RevenuePaid;

    public event Action<string, MediationAdInfo>? ReceivedReward;

    public event Action<string, MediationAdInfo>? Collapsed;

    public event Action<string, MediationAdInfo>? Expanded;

    internal void RaiseLoaded(string unit, MediationAdInfo info) => Loaded?.Invoke(unit, info);

    internal void RaiseLoadFailed(string unit, MediationErrorInfo error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseDisplayed(string unit, MediationAdInfo info) => Displayed?.Invoke(unit, info);

    internal void RaiseDisplayFailed(string unit, MediationErrorInfo error, MediationAdInfo info) => DisplayFailed?.Invoke(unit, error, info);

    internal void RaiseClicked(string unit, MediationAdInfo info) => Clicked?.Invoke(unit, info);

    internal void RaiseHidden(string unit, MediationAdInfo info) => Hidden?.Invoke(unit, info);

    internal void RaiseRevenuePaid(string unit, MediationAdInfo info) => RevenuePaid?.Invoke(unit, info);

    internal void RaiseReceivedReward(string unit, MediationAdInfo info) => ReceivedReward?.Invoke(unit, info);

    internal void RaiseCollapsed(string unit, MediationAdInfo info) => Collapsed?.Invoke(unit, info);

    internal void RaiseExpanded(string unit, MediationAdInfo info) => Expanded?.Invoke(unit, info);
}
