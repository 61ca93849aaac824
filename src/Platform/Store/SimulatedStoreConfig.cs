/*
 * Turns the "store" object of the shared platform file into the settings that SimulatedStore
 * reads. Load finds and decodes the file and passes the text to Parse, which checks the values one
 * by one so that a bad one costs only its own default. Parse lets malformed JSON throw; Load
 * catches that, logs it and returns the defaults. SimulatedStore then consults InitFailure and
 * ProfileOf while it starts, and Outcome when a purchase begins.
 */
using System.Text.Json;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace Tazzelo.Platform.Store;

/// <summary>
/// How the simulated store behaves, from the "store" object of "platform.json" in the data folder: whether it
/// starts, what a purchase does (ask in a dialog, or a scripted buy, cancel or failure), each product's price and
/// whether it is listed and for sale, and purchases delivered at start-up. Every key is optional; a file or a
/// value that cannot be used is one warning and the default holds.
/// </summary>
public sealed class SimulatedStoreConfig
{
    public const decimal DefaultPrice = 2.99m;

    /// <summary>How the start ends: none for success, else the failure reported.</summary>
    public StoreInitFailure? InitFailure { get; init; }

    public string? InitFailureMessage { get; init; }

    /// <summary>"ask" (the dialog), "buy", "cancel" or "fail".</summary>
    public string Outcome { get; init; } = "ask";

    /// <summary>
    /// Reported only when Outcome is "fail"; the scripted "cancel" reports UserCancelled instead.
    /// </summary>
    public StorePurchaseFailure FailReason { get; init; } = StorePurchaseFailure.PaymentDeclined;

    /// <summary>
    /// Product ids that get a new receipt once the store has reported its products. An id the store
    /// does not list is skipped, and a start that ends in InitFailure never gets this far.
    /// </summary>
    public IReadOnlyList<string> DeliverAtStart { get; init; } = [];

    public IReadOnlyDictionary<string, ProductProfile> Products { get; init; } = new Dictionary<string, ProductProfile>();

    /// <summary>
    /// Does not return null: an id the file leaves out costs 2.99 USD and is listed and for sale.
    /// </summary>
    public ProductProfile ProfileOf(string productId) => Products.TryGetValue(productId, out var p) ? p : new ProductProfile();

    public sealed record ProductProfile(decimal Price = DefaultPrice, string Currency = "USD", bool Listed = true, bool ForSale = true);

    public static SimulatedStoreConfig Load(string? dataFolder)
    {
        var path = dataFolder is null ? null : Path.Combine(dataFolder, PlatformMediationConfig.FileName);
        if (path is null || !File.Exists(path))
        {
            return new SimulatedStoreConfig();
        }
        try
        {
            if (AtomicFile.ReadLimited(path) is not { } bytes)
            {
                Log.Warning($"\"{PlatformMediationConfig.FileName}\" is too large; the simulated store keeps its defaults.");
                return new SimulatedStoreConfig();
            }
            // GetString keeps a leading byte order mark, and the JSON parser would reject it, so
            // it is trimmed first.
            return Parse(new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning($"\"{PlatformMediationConfig.FileName}\" could not be used for the store ({ex.GetType().Name}); the simulated store keeps its defaults.");
            return new SimulatedStoreConfig();
        }
    }

    public static SimulatedStoreConfig Parse(string json)
    {
        // Disposed on return, so the config may hold only copied strings and numbers, not a
        // JsonElement or a lazy query over one.
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("store", out var store) || store.ValueKind != JsonValueKind.Object)
        {
            return new SimulatedStoreConfig();
        }
        // A value that is not a string counts as missing and gives no warning: "outcome": 5 ends
        // as "ask" just as an absent key does.
        string? Text(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        // "unknown" is itself an accepted word that makes the start fail with Unknown; an
        // unrecognised word such as "offline" warns and lets the store start.
        StoreInitFailure? initFailure = Text(store, "initialize") switch
        {
            null or "ok" => null,
            "billing_unavailable" => StoreInitFailure.PurchasingUnavailable,
            "no_products" => StoreInitFailure.NoProductsAvailable,
            "app_unknown" => StoreInitFailure.AppNotKnown,
            "unknown" => StoreInitFailure.Unknown,
            var other => Warn<StoreInitFailure?>($"\"initialize\" \"{other}\" is not known; the store starts", null),
        };
        // The match is case-sensitive, so "Buy" warns and becomes "ask".
        var outcome = Text(store, "outcome") switch
        {
            null => "ask",
            { } known when known is "ask" or "buy" or "cancel" or "fail" => known,
            var other => Warn($"\"outcome\" \"{other}\" is not known; purchases ask", "ask"),
        };
        var failReason = StorePurchaseFailure.PaymentDeclined;
        if (Text(store, "fail_reason") is { } reasonText && !Enum.TryParse(reasonText, false, out failReason))
        {
            // A failed TryParse has already overwritten failReason with the enum's zero value, so
            // the default must be assigned again here.
            failReason = Warn($"\"fail_reason\" \"{reasonText}\" is not known", StorePurchaseFailure.PaymentDeclined);
        }
        var deliver = new List<string>();
        if (store.TryGetProperty("deliver_at_start", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            deliver.AddRange(list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!));
        }
        // Ids compare ordinally, and if the file names a product twice the later usable entry
        // wins.
        var products = new Dictionary<string, ProductProfile>(StringComparer.Ordinal);
        if (store.TryGetProperty("products", out var entries) && entries.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in entries.EnumerateObject())
            {
                var e = entry.Value;
                if (e.ValueKind != JsonValueKind.Object)
                {
                    // The 0 only gives Warn a value to return. Skipping the entry is enough, as
                    // ProfileOf supplies the defaults for an absent id.
                    Warn($"product \"{entry.Name}\" is not an object; it keeps the defaults", 0);
                    continue;
                }
                var price = DefaultPrice;
                if (e.TryGetProperty("price", out var p))
                {
                    // The kind is tested first because TryGetDecimal throws on anything but a
                    // number. A price of 0 is accepted; -1, the string "2.99" and 1e40, which does
                    // not fit a decimal, warn and become 2.99.
                    price = p.ValueKind == JsonValueKind.Number && p.TryGetDecimal(out var d) && d >= 0
                        ? d
                        : Warn($"product \"{entry.Name}\" has the price {p.GetRawText()}, which is not a number of 0 or more; it costs {DefaultPrice.ToString(System.Globalization.CultureInfo.InvariantCulture)}", DefaultPrice);
                }
                // Only a literal false unlists a product or takes it off sale; a missing key, 0 or
                // "false" leaves the flag true without a warning.
                products[entry.Name] = new ProductProfile(
                    price,
                    Text(e, "currency") ?? "USD",
                    !e.TryGetProperty("listed", out var l) || l.ValueKind != JsonValueKind.False,
                    !e.TryGetProperty("for_sale", out var s) || s.ValueKind != JsonValueKind.False);
            }
        }
        return new SimulatedStoreConfig
        {
            InitFailure = initFailure,
            InitFailureMessage = Text(store, "initialize_message"),
            Outcome = outcome,
            FailReason = failReason,
            DeliverAtStart = deliver,
            Products = products,
        };
    }

    /// <summary>
    /// Returns the fallback so that a warning can stand as an arm of a switch or conditional
    /// expression.
    /// </summary>
    private static T Warn<T>(string problem, T fallback)
    {
        Log.Warning($"\"{PlatformMediationConfig.FileName}\" store: {problem}.");
        return fallback;
    }
}
