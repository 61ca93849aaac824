/*
 * Checks two kinds of remote JSON: the offer layout, deserialised directly, and the social button
 * list, which SocialButtonList.Current reads out of RemoteConfig. The button tests first load a
 * configuration through Init and only then touch Current, because the first successful read is
 * kept.
 */
using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Offers;

public sealed class SdkRecordsTests : IDisposable
{
    private readonly TestWorld world;

    public SdkRecordsTests()
    {
        world = new TestWorld();
        PalomineLog.UpdateLogLevel(PalomineLogLevel.Debug);
    }

    [Fact]
    public void Offer_layout_reads_its_keys_and_colours()
    {
        var layout = JsonConvert.DeserializeObject<OfferUIData>("""
            { "container": { "width": 900, "height": 1600 },
              "components": [ { "type": "button", "action": "buy", "font_size": 42, "real_w": 3.5,
                                "fill": { "r": 1, "g": 0.5, "b": 0, "a": 0.25 }, "text_align_horizontal": "CENTER" } ] }
            """)!;
        Assert.Equal((900f, 1600f), (layout.container!.width, layout.container.height));
        var component = Assert.Single(layout.components!);
        Assert.Equal(("button", "buy", 42, 3.5f, "CENTER"), (component.type, component.action, component.font_size, component.real_w, component.text_align_horizontal));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), component.fill);
    }

    [Fact]
    public void Social_buttons_are_read_once_from_the_remote_value()
    {
        RemoteConfig.GetInstance().Init(Config("""{"buttons":[{"name":"TikTok","url":"https://t.test/a","active":true,"reward":50},{"name":"myspace"}]}"""));

        // A known name is matched in lower case ("TikTok" gives "tiktok"), while an unknown one
        // stays in the list with a null platform.
        var list = SocialButtonList.Current!;
        Assert.Equal(["tiktok", null], list.buttons!.Select(b => b.Platform));
        Assert.Equal((true, 50), (list.buttons![0].active, list.buttons[0].reward));

        // The new configuration has no buttons, yet the same list object comes back.
        RemoteConfig.GetInstance().Init(Config("""{"buttons":[]}"""));
        Assert.Same(list, SocialButtonList.Current);
    }

    /// <summary>
    /// Both texts give no list, but only the broken one is logged as an error; an empty value
    /// counts as not configured.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"buttons\": [", true)]
    public void Social_buttons_from_an_empty_or_broken_value_are_none(string text, bool logged)
    {
        RemoteConfig.GetInstance().Init(Config(text));
        Assert.Null(SocialButtonList.Current);
        Assert.Equal(logged, world.Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains("Error parsing social media config: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds the remote envelope, where keys and values are parallel arrays matched by position.
    /// The value is itself JSON held as a string, so serialising it takes care of the escaping.
    /// </summary>
    private static string Config(string value)
        => JsonConvert.SerializeObject(new { tag = "t", data = new { keys = new[] { SocialButtonList.RemoteKey }, values = new[] { value } } });

    public void Dispose()
    {
        world.Dispose();
    }
}
