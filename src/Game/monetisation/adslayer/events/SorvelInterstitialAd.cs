/*
 * Carries the state of one interstitial from request to close in a single mutable object. The
 * static steps overwrite its event name or result, then finish through Note, which only logs, or
 * Send, which logs and also raises Palomine.InterstitialEvent. Fields persist between steps, so a
 * later event reports the source from ShowCalled and the mediation text from VideoAdReady,
 * provided those ran earlier on the same tracker.
 */
using System.Globalization;

namespace PalomineSDK;

/// <summary>
/// The tracker of one interstitial impression: its id ties the placement events, the revenue parameters and the
/// publishing partner's impression together. Each step changes the tracker it is given and returns it; only
/// <see cref="RefreshAd"/> makes a new one.
/// </summary>
public sealed class SorvelInterstitialAd
{
    public const string Tag = "SorvelInterstitialAd";
    public const string ShowCalledEvent = "ad_placement_interstitial_ad_show_called";
    public const string ShowFailedEvent = "ad_placement_interstitial_ad_show_failed";
    public const string ClosedEvent = "ad_placement_interstitial_ad_closed";
    public const string ImpressionEvent = "ad_placement_interstitial_ad_impression";

    public enum InterstitialAdSource
    {
        [StringValue("in_level")] InLevel = 0,
        [StringValue("level_complete")] LevelComplete = 1,
        [StringValue("level_fail")] LevelFail = 2,
        [StringValue("restart")] Restart = 3,
        [StringValue("in_meta")] InMeta = 4,
        [StringValue("in_side_loop")] InSideLoop = 5,
        [StringValue("other")] Other = 6,
    }

    public string? _source;
    /// <summary>
    /// Made once per instance, so reusing a tracker for a second ad would report both under one id.
    /// </summary>
    public string adUuid = SorvelGames.Utils.UlidText.New();
    public string? mediation_info;
    public string? _eventType;
    /// <summary>
    /// Stays -1 until a step sets it: 1 for a failed load, 2 for a failed play, 0 for shown, closed
    /// or impression. ShowCalled leaves it alone, so it reports whatever is there.
    /// </summary>
    public int _result = -1;

    public static SorvelInterstitialAd RefreshAd()
    {
        PalomineLog.Log(Tag, "RefreshAd");
        return new SorvelInterstitialAd();
    }

    public static SorvelInterstitialAd ShowCalled(SorvelInterstitialAd tracker, InterstitialAdSource source)
    {
        tracker._eventType = ShowCalledEvent;
        tracker._source = Utils.GetStringValue(source);
        return tracker.Send("ShowCalled ");
    }

    public static SorvelInterstitialAd VideoAdReady(SorvelInterstitialAd tracker, Ilrd? record)
    {
        // A null record still gives "||", because null parts join as empty text; creative "c1" on
        // network "n1" without a placement gives "c1|n1|".
        tracker.mediation_info = record?.creativeId + "|" + record?.networkName + "|" + record?.placement;
        return tracker.Note("");
    }

    public static SorvelInterstitialAd VideoFailedToLoad(SorvelInterstitialAd tracker)
    {
        tracker._result = 1;
        return tracker.Note("");
    }

    public static SorvelInterstitialAd VideoShown(SorvelInterstitialAd tracker)
    {
        // Keeps the show-called name but ends in Note, so the event that ShowCalled sent is not
        // raised a second time.
        tracker._eventType = ShowCalledEvent;
        tracker._result = 0;
        return tracker.Note("VideoShown ");
    }

    public static SorvelInterstitialAd VideoFailedToPlay(SorvelInterstitialAd tracker)
    {
        tracker._eventType = ShowFailedEvent;
        tracker._result = 2;
        return tracker.Send("VideoFailedToPlay ");
    }

    public static SorvelInterstitialAd VideoClosed(SorvelInterstitialAd tracker)
    {
        tracker._eventType = ClosedEvent;
        tracker._result = 0;
        return tracker.Send("VideoClosed ");
    }

    public static SorvelInterstitialAd Impression(SorvelInterstitialAd tracker)
    {
        tracker._eventType = ImpressionEvent;
        tracker._result = 0;
        return tracker.Note("Impression ");
    }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
            "_source", _source, "adUuid", adUuid, "_eventType", _eventType, "_result", _result);

    private SorvelInterstitialAd Note(string prefix)
    {
        PalomineLog.Log(Tag, prefix + this);
        return this;
    }

    private SorvelInterstitialAd Send(string prefix)
    {
        Note(prefix);
        // The level is read at each send, not stored on the tracker, so events sharing an id can
        // carry different levels.
        Palomine.InterstitialEvent(_eventType ?? "", MonitoringUtils.GetInstance().GetCurrentLevel(), _source, adUuid, _result, mediation_info);
        return this;
    }
}
