/*
 * Carries the state of one rewarded ad from the tap to its outcome in a single mutable object.
 * ShowTapped, VideoSkipped and VideoFailedToPlay end in Send, which logs and raises
 * Palomine.RewardedEvent; VideoShown and Impression end in Note and only log. Category, source and
 * item are set by ShowTapped alone, so it has to run before the other steps for their events to
 * carry them.
 */
using System.Globalization;

namespace PalomineSDK;

/// <summary>
/// The tracker of one rewarded impression: placement category, source and item, an id, and the result. Each step
/// changes the tracker it is given and returns it; only <see cref="RefreshAd"/> makes a new one.
/// </summary>
public sealed class SorvelRewardedAd
{
    public const string Tag = "SorvelRewardedAd";
    public const string TappedEvent = "ad_placement_rewarded_ad_tapped";
    public const string SkippedEvent = "ad_placement_rewarded_ad_skipped";
    public const string ShowFailedEvent = "ad_placement_rewarded_ad_show_failed";
    public const string ImpressionEvent = "ad_placement_rewarded_ad_impression";

    /// <summary>
    /// ShowTapped stores the text that Utils.GetStringValue gives for a member, and that text is
    /// what gets reported, not the number.
    /// </summary>
    public enum RewardedAdCategory
    {
        [StringValue("upgrade")] Upgrade = 0,
        [StringValue("cosmetic")] Cosmetic = 1,
        [StringValue("booster")] Booster = 2,
        [StringValue("income")] Income = 3,
        [StringValue("gotcha")] Gatcha = 4,
        [StringValue("level")] Level = 5,
        [StringValue("other")] Other = 6,
    }

    public enum RewardedAdSource
    {
        [StringValue("normal_level")] NormalLevel = 0,
        [StringValue("shop")] Shop = 1,
        [StringValue("special_level")] SpecialLevel = 2,
        [StringValue("meta")] Meta = 3,
        [StringValue("iap_store")] IapStore = 4,
        [StringValue("live_event")] LiveEvent = 5,
        [StringValue("other")] Other = 6,
    }

    public string? _category;
    public string? _source;
    public string? _item;
    public string adUuid = SorvelGames.Utils.UlidText.New();
    public string? mediation_info;
    public string? _eventType;
    /// <summary>
    /// Stays -1 until a later step sets 0 or 2, so a fresh tracker's tap is sent with -1.
    /// </summary>
    public int _result = -1;

    public static SorvelRewardedAd RefreshAd()
    {
        PalomineLog.Log(Tag, "RefreshAd");
        return new SorvelRewardedAd();
    }

    public static SorvelRewardedAd ShowTapped(SorvelRewardedAd tracker, RewardedAdCategory category, RewardedAdSource source, string? item)
    {
        tracker._eventType = TappedEvent;
        tracker._category = Utils.GetStringValue(category);
        tracker._source = Utils.GetStringValue(source);
        // The item is stored as given, so a null reaches the event as null.
        tracker._item = item;
        return tracker.Send("ShowTapped ");
    }

    public static SorvelRewardedAd VideoShown(SorvelRewardedAd tracker, Ilrd? record)
    {
        tracker._eventType = TappedEvent;
        tracker._result = 0;
        // This is the only place the mediation text is set, so the tap event of a fresh tracker
        // goes out with null. A null record gives "||" rather than null.
        tracker.mediation_info = record?.creativeId + "|" + record?.networkName + "|" + record?.placement;
        return tracker.Note("VideoShown ");
    }

    public static SorvelRewardedAd VideoSkipped(SorvelRewardedAd tracker)
    {
        tracker._eventType = SkippedEvent;
        // A skip is reported with 0, the same result as a shown video; only the event name tells
        // them apart.
        tracker._result = 0;
        return tracker.Send("VideoSkipped ");
    }

    public static SorvelRewardedAd VideoFailedToPlay(SorvelRewardedAd tracker)
    {
        tracker._eventType = ShowFailedEvent;
        tracker._result = 2;
        return tracker.Send("VideoFailedToPlay ");
    }

    public static SorvelRewardedAd Impression(SorvelRewardedAd tracker)
    {
        tracker._eventType = ImpressionEvent;
        tracker._result = 0;
        return tracker.Note("Impression ");
    }

    /// <summary>
    /// Builds the text that Note logs. Null values print as empty, and mediation_info is left out,
    /// so it appears in the sent event but not in the log line.
    /// </summary>
    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}",
            "_category", _category, "_source", _source, "_item", _item, "adUuid", adUuid, "_eventType", _eventType, "_result", _result);

    private SorvelRewardedAd Note(string prefix)
    {
        PalomineLog.Log(Tag, prefix + this);
        return this;
    }

    private SorvelRewardedAd Send(string prefix)
    {
        // Logs first, so the line shows the same state that the event is about to carry.
        Note(prefix);
        Palomine.RewardedEvent(_eventType ?? "", MonitoringUtils.GetInstance().GetCurrentLevel(), _category, _source, _item, adUuid, _result, mediation_info);
        return this;
    }
}
