using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Core;

/// <summary>A fresh world for each test: what the game keeps lives with it, so it starts clean.</summary>
public abstract class CoreTest : IDisposable
{
    protected CoreTest(string? contentRoot = null)
    {
        World = new TestWorld(contentRoot: contentRoot);
    }

    protected TestWorld World { get; }

    protected LogCapture Logs => World.Log;

    /// <summary>A configuration text of the given pairs (a null value stays null).</summary>
    protected static string ConfigText(string? tag, params (string Key, string? Value)[] pairs)
        => JsonConvert.SerializeObject(new
        {
            tag,
            data = new { keys = pairs.Select(p => p.Key).ToArray(), values = pairs.Select(p => p.Value).ToArray() },
        });

    protected static void Store(params (string Key, string? Value)[] pairs) => RemoteConfig.GetInstance().Init(ConfigText("t", pairs));

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
