using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// The furniture shop: one skin panel per furniture type of the active cafe, ordered by the level that opens the type
/// (equal levels keep the document's order), each holding the type's skins as cards.
/// </summary>
public class SorvelIdleFurnitureShopPanel : Behaviour, ISorvelIdleFurnitureShopPanel
{
    public static SorvelIdleFurnitureShopPanel? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<SorvelIdleFurnitureShopPanel?> InstanceSlot = new();

    public IdleFurnitureShopCatalog? shopCatalog;
    public Transform? container;
    public SceneObject? catalogItemTemplate;
    public SceneObject? shopPanel;
    public List<SorvelIdleCatalogItemPanel> catalogList = [];

    /// <summary>The screen hides itself once its panels are made (it must be active for them to be made with the cafe).</summary>
    public bool closedAtStart;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    // After the arcade has woken: its cafe and document are chosen by then.
    protected override void Start()
    {
        var records = SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.FurnitureDatas ?? [];
        // OrderBy is stable: equal levels keep the document's order.
        foreach (var record in records.OrderBy(r => r.UnlockLevel))
        {
            if (!Enum.TryParse<AllFurnitureTypes>(record.ID, ignoreCase: false, out var type) || !Enum.IsDefined(type))
            {
                Log.Warning($"The furniture shop has no panel for \"{record.ID}\": it is not a furniture type.");
                continue;
            }
            if (!catalogItemTemplate.Exists())
            {
                break;
            }
            var copy = Instantiate(catalogItemTemplate, container);
            copy.SetActive(true);
            var panel = copy.GetComponent<SorvelIdleCatalogItemPanel>();
            if (panel is null)
            {
                break;
            }
            catalogList.Add(panel);
            panel.furnitureType = type;
            panel.idleFurniture = shopCatalog?.furnitures.Find(f => f.Type == ConvertType(type));
            panel.panelScript = this;
            panel.InstantiateItems(record);
            panel.CheckItemStatusAtStart();
        }
        if (closedAtStart)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The skin panel of <paramref name="type"/>, or none.</summary>
    public SorvelIdleCatalogItemPanel? GetPanel(AllFurnitureTypes type) => catalogList.Find(p => p.furnitureType == type);

    /// <summary>The catalogue's type for a furniture type: the same number for 1 to 10, else 0.</summary>
    public static FurnitureType ConvertType(AllFurnitureTypes type) => (int)type is >= 1 and <= 10 ? (FurnitureType)(int)type : 0;

    public void HidePanel() => Slide(new Vector2(0f, -2500f));

    public void ShowPanel() => Slide(Vector2.Zero);

    /// <summary>Bound to the shop's opening: reports it with the older cafe's level.</summary>
    public void PanelOpened()
    {
        var level = IdleLevelManager.IdleLevelNumber() + 1;
        PublisherEvents.FendraEvent("customization_panel_opened ", Params.New().Set("level", level), false);
    }

    private void Slide(Vector2 to)
    {
        if (shopPanel?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        Tweens.Kill(rect);
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, 0.5f).SetTarget(rect);
    }
}
