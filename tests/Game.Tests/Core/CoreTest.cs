using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Core;

/// <summary>A fresh world for each test, with every process-wide static reset before it and after it.</summary>
public abstract class CoreTest : IDisposable
{
    protected CoreTest(string? contentRoot = null)
    {
        ProcessState.Reset();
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
        ProcessState.Reset();
        GC.SuppressFinalize(this);
    }
}
