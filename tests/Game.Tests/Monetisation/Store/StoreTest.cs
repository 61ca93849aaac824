using MonetizationSystems;
using Newtonsoft.Json.Linq;
using StudioSorvel.IAPSystem;
using StudioSorvel.Service;
using Tazzelo.Game.Tests.GameCore;
using Tazzelo.Platform.Store;

namespace Tazzelo.Game.Tests.Monetisation.Store;

/// <summary>A world with the event bus and a purchase facade over the simulated store, started with the given "store" section.</summary>
public abstract class StoreTest : GameCoreTest
{
    protected StoreTest()
    {
        Bus = new EventBus();
        ServiceLocator.Instance.Register(Bus);
    }

    protected EventBus Bus { get; }

    protected List<string> Outcomes { get; } = [];

    protected static SimulatedStore Sim => SimulatedStore.Current;

    /// <summary>Starts the facade (the store answers on the next frame) with <paramref name="store"/> as the store's configuration.</summary>
    protected IAPManager StartStore(string store = "{\"outcome\": \"buy\"}")
    {
        Sim.Config = SimulatedStoreConfig.Parse("{\"store\": " + store + "}");
        var iap = StoreStartup.Start();
        World.Frame();
        return iap;
    }

    protected Action Succeeded => () => Outcomes.Add("success");

    protected Action Failed => () => Outcomes.Add("failure");

    protected bool OverlayShown => IAPManager.Instance!.Overlay!.ActiveSelf;

    /// <summary>The parameters of each event of that name, as "key=value" texts.</summary>
    protected List<string> Sent(string name)
        => [.. EventData().Where(d => (string?)d["type"] == name).Select(Describe)];

    private static string Describe(JObject data)
    {
        var parts = new List<string>();
        foreach (var (key, name) in data)
        {
            if (key.StartsWith("key_", StringComparison.Ordinal) && name is { Type: JTokenType.String })
            {
                parts.Add(name + "=" + data["value_" + key[4..]]);
            }
        }
        if (data["custom_data"] is { Type: JTokenType.String } custom && custom.ToString().Length > 0)
        {
            parts.Add("custom=" + custom);
        }
        return string.Join(" ", parts);
    }

    protected List<StoreReceipt> ReceiptsOnDisk()
        => System.Text.Json.JsonSerializer.Deserialize<List<StoreReceipt>>(File.ReadAllText(Path.Combine(World.DataFolder, SimulatedStore.ReceiptsFileName)))!;
}
