using System.Globalization;
using System.Text.Json;
using Tazzelo.Engine;

namespace Tazzelo.Platform.Store;

/// <summary>
/// A simulated app store, one per world. It lists the products it is started with at the prices of
/// <see cref="SimulatedStoreConfig"/>, sells them through a modal dialog (or a scripted outcome), and keeps every
/// purchase as a receipt in "store_receipts.json" in the data folder. A receipt stays pending until the buyer
/// answers that the grant is done; pending receipts are delivered again when the store next starts, so a purchase
/// paid but not granted before the app stopped is not lost. Every answer comes on a later frame.
/// </summary>
public sealed class SimulatedStore : EngineSystem
{
    public const string ReceiptsFileName = "store_receipts.json";

    private readonly List<(int Frame, Action Action)> pending = [];
    private readonly List<StoreProduct> products = [];
    private List<StoreReceipt>? receipts;
    private SimulatedStoreConfig? config;
    private IStoreListener? listener;
    private int transactionCounter;

    public static SimulatedStore Current => World.Current.GetSystem<SimulatedStore>();

    public SimulatedStoreConfig Config
    {
        get => config ??= SimulatedStoreConfig.Load(World.DataFolder);
        set => config = value;
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<StoreProduct> Products => products;

    /// <summary>The open purchase dialog, if any.</summary>
    public SimulatedStoreDialog? Dialog { get; internal set; }

    public StoreProduct? Product(string productId) => products.Find(p => string.Equals(p.Id, productId, StringComparison.Ordinal));

    /// <summary>Starts the store with the products to sell; the listener hears the outcome next frame.</summary>
    public void Initialize(IReadOnlyList<(string Id, StoreProductType Type)> wanted, IStoreListener storeListener)
    {
        listener = storeListener;
        Later(() =>
        {
            if (Config.InitFailure is { } failure)
            {
                storeListener.OnInitializeFailed(failure, Config.InitFailureMessage);
                return;
            }
            var owned = Receipts();
            products.Clear();
            foreach (var (id, type) in wanted)
            {
                var profile = Config.ProfileOf(id);
                if (!profile.Listed || products.Exists(p => p.Id == id))
                {
                    continue;
                }
                products.Add(new StoreProduct
                {
                    Id = id,
                    Type = type,
                    Price = profile.Price,
                    Currency = profile.Currency,
                    AvailableToPurchase = profile.ForSale,
                    Receipt = owned.LastOrDefault(r => r.ProductId == id && r.Verifies),
                });
            }
            IsInitialized = true;
            storeListener.OnInitialized(products);
            foreach (var id in Config.DeliverAtStart)
            {
                if (Product(id) is { } product)
                {
                    Record(product);
                }
            }
            foreach (var receipt in owned.Where(r => r.Pending).ToList())
            {
                if (Product(receipt.ProductId) is { } product)
                {
                    product.Receipt = receipt;
                    Deliver(product);
                }
            }
        });
    }

    /// <summary>Starts a purchase: the dialog, or the scripted outcome on the next frame.</summary>
    public void InitiatePurchase(string productId)
    {
        var product = Product(productId);
        if (!IsInitialized || product is null || !product.AvailableToPurchase)
        {
            var reason = IsInitialized ? StorePurchaseFailure.ProductUnavailable : StorePurchaseFailure.PurchasingUnavailable;
            Later(() => listener?.OnPurchaseFailed(product, productId, reason));
            return;
        }
        switch (Config.Outcome)
        {
            case "buy":
                Later(() => Buy(product));
                break;
            case "cancel":
                Later(() => Fail(product, StorePurchaseFailure.UserCancelled));
                break;
            case "fail":
                Later(() => Fail(product, Config.FailReason));
                break;
            default:
                Dialog?.Close();
                SimulatedStoreDialog.Open(this, product);
                break;
        }
    }

    /// <summary>The player paid (the dialog's Buy or a scripted buy).</summary>
    public void Buy(StoreProduct product)
    {
        Record(product);
        Deliver(product);
    }

    public void Fail(StoreProduct product, StorePurchaseFailure reason) => listener?.OnPurchaseFailed(product, product.Id, reason);

    /// <summary>Delivers every owned product that is not consumable again, then tells <paramref name="done"/>.</summary>
    public void RestoreTransactions(Action<bool>? done)
    {
        Later(() =>
        {
            if (!IsInitialized)
            {
                done?.Invoke(false);
                return;
            }
            foreach (var product in products.Where(p => p.Type != StoreProductType.Consumable && p.HasReceipt).ToList())
            {
                Deliver(product);
            }
            done?.Invoke(true);
        });
    }

    /// <summary>The buyer granted the purchase: its receipt is no longer pending (a consumable's is dropped).</summary>
    public void ConfirmPendingPurchase(StoreProduct product)
    {
        if (product.Receipt is not { } receipt)
        {
            return;
        }
        var list = Receipts();
        list.RemoveAll(r => r.TransactionId == receipt.TransactionId);
        if (product.Type == StoreProductType.Consumable)
        {
            product.Receipt = null;
        }
        else
        {
            product.Receipt = receipt with { Pending = false };
            list.Add(product.Receipt);
        }
        Save(list);
    }

    /// <summary>The buyer refused the purchase (its receipt did not verify): the receipt is dropped.</summary>
    public void RejectPurchase(StoreProduct product)
    {
        if (product.Receipt is not { } receipt)
        {
            return;
        }
        var list = Receipts();
        list.RemoveAll(r => r.TransactionId == receipt.TransactionId);
        product.Receipt = null;
        Save(list);
    }

    /// <summary>Whether the receipt is one this store wrote, unchanged.</summary>
    public bool VerifyReceipt(StoreReceipt? receipt) => receipt is not null && receipt.Verifies;

    private void Record(StoreProduct product)
    {
        var time = WallClock.UtcNow;
        var transaction = string.Create(CultureInfo.InvariantCulture, $"sim-{time.ToUnixTimeMilliseconds()}-{++transactionCounter}");
        var receipt = StoreReceipt.Create(product.Id, transaction, time.ToString("O", CultureInfo.InvariantCulture));
        product.Receipt = receipt;
        var list = Receipts();
        list.Add(receipt);
        Save(list);
    }

    private void Deliver(StoreProduct product)
    {
        if (listener?.ProcessPurchase(product) == true && product.Receipt is { Pending: true })
        {
            ConfirmPendingPurchase(product);
        }
    }

    private List<StoreReceipt> Receipts()
    {
        if (receipts is not null)
        {
            return receipts;
        }
        receipts = [];
        var path = World.DataFolder is { } folder ? Path.Combine(folder, ReceiptsFileName) : null;
        if (path is null || !File.Exists(path))
        {
            return receipts;
        }
        try
        {
            receipts = JsonSerializer.Deserialize<List<StoreReceipt>>(AtomicFile.ReadLimited(path) ?? throw new IOException("too large")) ?? [];
            receipts.RemoveAll(r => r is null || r.ProductId is null || r.TransactionId is null || r.PurchasedAt is null || r.Hash is null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            // Kept aside rather than overwritten: it may hold purchases the player paid for.
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"\"{ReceiptsFileName}\" could not be read ({ex.GetType().Name}); it was kept as \"{Path.GetFileName(aside)}\".");
        }
        return receipts;
    }

    private void Save(List<StoreReceipt> list)
    {
        receipts = list;
        if (World.DataFolder is not { } folder)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(Path.Combine(folder, ReceiptsFileName), JsonSerializer.SerializeToUtf8Bytes(list, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"\"{ReceiptsFileName}\" could not be written ({ex.GetType().Name}).");
        }
    }

    private void Later(Action action) => pending.Add((World.Time.FrameCount, action));

    protected override void OnAfterUpdate()
    {
        var frame = World.Time.FrameCount;
        for (var i = 0; i < pending.Count;)
        {
            if (pending[i].Frame < frame)
            {
                var action = pending[i].Action;
                pending.RemoveAt(i);
                action();
            }
            else
            {
                i++;
            }
        }
    }
}
