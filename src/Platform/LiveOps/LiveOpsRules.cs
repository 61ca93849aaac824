using System.Text.Json;
using Tazzelo.Engine;

namespace Tazzelo.Platform.LiveOps;

/// <summary>
/// The live-ops stand-in's offer rules, from the "live_ops" object of "platform.json" in the data folder:
/// <c>{"live_ops": {"offers": [{"trigger": "level_loaded", "offer": "Starter", "product": "double_hand_permanent",
/// "item": "Double hand", "segment": "all"}]}}</c>. "trigger" and "product" are required; the rest default to the
/// product id and "default". Without the file there are no offers; a file or a rule that cannot be used is one warning.
/// </summary>
public sealed class LiveOpsRules
{
    public const string FileName = "platform.json";

    public IReadOnlyList<LiveOpsRule> Offers { get; init; } = [];

    /// <summary>The first rule of the trigger whose product is not among <paramref name="owned"/>.</summary>
    public LiveOpsRule? Match(string? trigger, IReadOnlyCollection<string>? owned)
        => Offers.FirstOrDefault(r => r.Trigger == trigger && (owned is null || !owned.Contains(r.Product)));

    public static LiveOpsRules Load(string? dataFolder)
    {
        var path = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        if (path is null || !File.Exists(path))
        {
            return new LiveOpsRules();
        }
        try
        {
            var bytes = AtomicFile.ReadLimited(path) ?? throw new IOException("too large");
            return Parse(new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"\"{FileName}\" could not be used for live ops ({ex.GetType().Name}); no offers are made.");
            return new LiveOpsRules();
        }
    }

    public static LiveOpsRules Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("live_ops", out var liveOps) || liveOps.ValueKind != JsonValueKind.Object
            || !liveOps.TryGetProperty("offers", out var offers) || offers.ValueKind != JsonValueKind.Array)
        {
            return new LiveOpsRules();
        }
        var rules = new List<LiveOpsRule>();
        foreach (var offer in offers.EnumerateArray())
        {
            string? Text(string name) => offer.ValueKind == JsonValueKind.Object && offer.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            if (Text("trigger") is not { Length: > 0 } trigger || Text("product") is not { Length: > 0 } product)
            {
                Log.Warning($"\"{FileName}\": a live-ops offer without \"trigger\" and \"product\" is skipped.");
                continue;
            }
            rules.Add(new LiveOpsRule(trigger, Text("offer") ?? product, product, Text("item") ?? product, Text("segment") ?? "default"));
        }
        return new LiveOpsRules { Offers = rules };
    }
}
