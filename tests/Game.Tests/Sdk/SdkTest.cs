using Newtonsoft.Json.Linq;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Sdk;

/// <summary>A fresh world, fresh SDK statics and a pinned wall clock for each test.</summary>
public abstract class SdkTest : CoreTest
{
    protected SdkTest(string? contentRoot = null)
        : base(contentRoot)
    {
        Now = new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    }

    /// <summary>The world's wall clock, which the SDK reads.</summary>
    protected DateTimeOffset Now
    {
        get => World.Clock.GetUtcNow();
        set => World.Clock.SetUtcNow(value);
    }

    /// <summary>Turns the SDK's own console lines on, so tests can read them.</summary>
    protected static void SdkLogging() => PalomineLog.UpdateLogLevel(PalomineLogLevel.Debug);

    /// <summary>The records the SDK core wrote to the event file, with their target path.</summary>
    protected List<(string Url, JObject Data)> Records()
        => [.. EventLog.ReadAll(World.DataFolder).Select(JObject.Parse).Where(o => (string?)o["source"] == "palomine")
            .Select(o => ((string)o["url"]!, (JObject)o["data"]!))];

    protected List<string> Infos() => [.. Logs.Messages(LogLevel.Info)];

    /// <summary>Waits for the network side of an exchange (a hang guard, not a timing), then steps until its outcome is applied.</summary>
    protected void Settle(PalomineSDK.SdkWebRequest request)
    {
        Assert.True(request.Completion.Wait(TimeSpan.FromSeconds(10)), "The exchange did not end.");
        World.Frames(2);
    }

}
