/*
 * Calls the attribution, social, partner and analytics adapters that DesktopAdapters.Install puts
 * on the core, one of them from a second thread, and reads the event file back to check the lines
 * and their order.
 */
using Newtonsoft.Json.Linq;
using PalomineSDK;
using SorvelGames.Adapters;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class DesktopAdaptersTests : AdsLayerTest
{
    /// <summary>
    /// Records with the source "palomine" share the file and are left out; the rest keep file
    /// order, which the test compares.
    /// </summary>
    private List<string> Lines() => [.. EventLog.ReadAll(World.DataFolder).Select(JObject.Parse)
        .Where(o => (string?)o["source"] != "palomine").Select(o => o["source"] + " " + o["event"])];

    [Fact]
    public void Each_adapter_writes_its_calls_to_the_event_file_even_from_another_thread()
    {
        DesktopAdapters.Install(Core);
        string? adid = null;
        Core.AttributionAdapter!.GetAdid(id => adid = id);
        // The id comes through a callback that has not run yet; the later frame delivers it.
        Assert.Null(adid);
        var other = new Thread(() => Core.AttributionAdapter.TrackAdRevenue("sim", 0.01, "USD", "Net", "u", "p", "INTER", "u",
            new Dictionary<string, string> { ["ad_format"] = "Fullscreen" }));
        other.Start();
        // Waiting for the thread here fixes ad_revenue as the first of the four lines.
        Assert.True(other.Join(TimeSpan.FromSeconds(10)));
        Core.SocialAdapter!.LogPurchase(110f, "USD");
        Core.PartnerAdapter!.LogAdImpressionEvent("u", "id", KDAdFormat.Rewarded, "Net", "np", 0.01, "exact");
        Core.AnalyticsAdapter!.LogEvent("ad_impression", new Dictionary<string, object> { ["value"] = 0.01 });
        World.Frame();
        Assert.Equal(32, adid!.Length);
        Assert.Equal(["attribution ad_revenue", "social purchase", "publishing ad_impression", "analytics log_event"], Lines());
        var revenue = JObject.Parse(EventLog.ReadAll(World.DataFolder).First(l => l.Contains("ad_revenue", StringComparison.Ordinal)));
        Assert.Equal("Fullscreen", (string)revenue["parameters"]!["ad_format"]!);

        string? again = null;
        // A new adapter instance gives the same id, so the id does not live in the instance.
        new EventFileAttributionAdapter().GetAdid(id => again = id);
        World.Frame();
        Assert.Equal(adid, again);
    }
}
