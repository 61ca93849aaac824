using Newtonsoft.Json.Linq;
using PalomineSDK;
using Tazzelo.Game.Tests.Framework;
using Tazzelo.Game.Tests.Sdk;

namespace Tazzelo.Game.Tests.GameCore;

/// <summary>A fresh world with the SDK started.</summary>
public abstract class GameCoreTest : SdkTest
{
    protected GameCoreTest(string? contentRoot = null)
        : base(contentRoot)
    {
        PalomineCore.StartForTests();
    }

    /// <summary>The names of the custom analytics events sent so far, in order.</summary>
    protected List<string> EventNames()
        => [.. Records().Select(r => (string?)r.Data["type"] ?? "").Where(n => n.Length > 0)];

    /// <summary>The custom analytics records sent so far.</summary>
    protected List<JObject> EventData() => [.. Records().Select(r => r.Data)];
}
