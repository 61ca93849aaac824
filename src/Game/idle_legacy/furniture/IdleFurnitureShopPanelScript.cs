/*
 * Runs the furniture shop of one map: it creates the type panels, supplies their prices and slides
 * the shop in and out. Start clones one panel per catalogue entry and, if a remote price document
 * exists, gives it a range of three records. Prices reads that document once and keeps the
 * outcome; CheckJsonIsAvailable and GetRemoteFromJson both go through it. ShowPanel and HidePanel
 * only move the panel, so its objects stay active while it is out of view.
 */
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The furniture shop: one panel per catalogue type, priced by the remote document of the map shown, and the
/// cafe's furniture groups the chosen variants change.
/// </summary>
public class IdleFurnitureShopPanelScript : Behaviour, IIdleFurnitureShop
{
    public const string PricesKeyPrefix = "customization_prices_phase_";
    public const string MissingRecordWarning = "Check Remote Idle Item Data!";

    public static readonly Vector2 ShownPosition = Vector2.Zero;
    public static readonly Vector2 HiddenPosition = new(0f, -2500f);

    public static IdleFurnitureShopPanelScript? Instance => current.Exists() ? current : null;

    private static IdleFurnitureShopPanelScript? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleFurnitureShopPanelScript?> currentSlot = new();

    public IdleFurnitureShopCatalog? shopCatalog;
    public RectTransform? container;
    public IdleCatalogItemPanel? catalogItemPrefab;
    public RectTransform? shopPanel;
    public List<IdleFurnitureList> furnitureLists = [];
    public List<IdleCatalogItemPanel> catalogList = [];
    public List<SceneObject> tableList = [];
    public int jsonCounter;
    public bool isActive;
    public IdleFurnitureSpecs? m_TableFunituresProgressiveAdd;

    private IdleFurnitureItemPrices? prices;
    private bool pricesRead;
    private bool warnedUnreadable;

    /// <summary>
    /// The key counts maps from 1: level number 0 reads "customization_prices_phase_1".
    /// </summary>
    public static string PricesKey => PricesKeyPrefix + (IdleLevelManager.IdleLevelNumber() + 1);

    protected override void Awake() => current = this;

    // Each map has its own shop, shown with the map.
    protected override void OnEnable() => current = this;

    protected override void Start()
    {
        var catalogue = shopCatalog ?? new IdleFurnitureShopCatalog();
        // The sponsored table set replaces the normal one only if the catalogue has a Table entry;
        // FindIndex gives -1 otherwise and the pattern fails.
        if (ProgressiveAddManager.ProgressiveInAppAddIsActive && m_TableFunituresProgressiveAdd is { } sponsored
            && catalogue.furnitures.FindIndex(f => f.Type == FurnitureType.Table) is var at and >= 0)
        {
            // The list is copied before the swap, so shopCatalog itself keeps its own table entry.
            catalogue = new IdleFurnitureShopCatalog { furnitures = [.. catalogue.furnitures] };
            catalogue.furnitures[at] = sponsored;
        }
        foreach (var entry in catalogue.furnitures)
        {
            if (catalogItemPrefab is null || container is null)
            {
                break;
            }
            var panel = EngineObject.Instantiate(catalogItemPrefab.SceneObject, container.Transform).GetComponent<IdleCatalogItemPanel>()!;
            panel.SceneObject.Name = entry.Type + " Panel";
            catalogList.Add(panel);
            panel.idleFurniture = entry;
            panel.panelScript = this;
            panel.furnitureType = entry.Type;
            if (CheckJsonIsAvailable())
            {
                // The first panel gets 0 and 3, the second 3 and 6. The range is set before
                // InstantiateItems, so it is in place when the items are made.
                panel.SetJsonRemoteIndex(jsonCounter, jsonCounter + 3);
            }
            panel.InstantiateItems();
            panel.CheckItemStatusAtStart();
            panel.SceneObject.SetActive(true);
            // The counter advances even without a document, so it always reflects the entry's
            // place in the catalogue.
            jsonCounter += 3;
        }
    }

    public void ShowPanel() => Slide(ShownPosition);

    public void HidePanel() => Slide(HiddenPosition);

    public void PanelOpened() => PublisherEvents.FendraEvent("customization_panel_opened ", Params.New().Set("level", IdleLevelManager.IdleLevelNumber() + 1), false);

    public bool CheckJsonIsAvailable() => Prices() is not null;

    /// <summary>The price record at <paramref name="i"/>; past the array, the last record with a warning; none without a document.</summary>
    public IdleFurnitureShopJson? GetRemoteFromJson(int i)
    {
        if (Prices() is not { } document)
        {
            return null;
        }
        if (i >= 0 && i < document.prices.Length)
        {
            return document.prices[i];
        }
        Log.Warning(MissingRecordWarning);
        // A negative index ends here too. With nine records, index 9 returns record 8. The last
        // element exists for sure, because Prices turns an empty array into null.
        return document.prices[^1];
    }

    public void ResetAllItemSave()
    {
        foreach (var panel in catalogList)
        {
            panel.ResetAllItemSave();
        }
    }

    /// <summary>
    /// The map's price document, read once for the shop's building. One that does not parse, or holds no records,
    /// counts as none: the catalogue's own prices hold.
    /// </summary>
    private IdleFurnitureItemPrices? Prices()
    {
        if (pricesRead)
        {
            return prices;
        }
        // Set before the reading, so a missing or broken document is not tried again, and a value
        // that arrives later is not seen by this shop.
        pricesRead = true;
        var text = RemoteConfig.GetInstance().Get(PricesKey, null);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            prices = JsonConvert.DeserializeObject<IdleFurnitureItemPrices>(text);
        }
        catch (JsonException)
        {
            prices = null;
        }
        // Text that parses can still give nothing, such as a JSON null or an empty array; both end
        // as no document. Blank text has already returned above, without a warning.
        if (prices?.prices is not { Length: > 0 })
        {
            prices = null;
            if (!warnedUnreadable)
            {
                warnedUnreadable = true;
                Log.Warning($"The furniture price document \"{PricesKey}\" is unreadable or empty; the catalogue's prices hold.");
            }
        }
        return prices;
    }

    private void Slide(Vector2 to)
    {
        if (shopPanel is { } rect)
        {
            // A slide still running is stopped first, or two tweens would pull the same rect to
            // different places. Kill finds it through SetTarget below, and the new slide starts
            // from wherever the panel is.
            Tweens.Kill(rect);
            Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, 0.5f).SetTarget(rect);
        }
    }
}
