/*
 * Ties the character shop together and keeps its lasting state in preferences. Awake hands this
 * manager to the pages, has them built and shows the chosen character's preview; Start then hides
 * the shop's parent. ShopItem and ShopCharacterUi read and write ownership and choice through the
 * static methods, and ClosePanel returns the player to the cafe.
 */
using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The character shop's root: its records, its pages, and the owned and chosen characters in preferences.</summary>
public class ShopManager : Behaviour
{
    public static ShopManager? instance => current.Exists() ? current : null;

    private static ShopManager? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<ShopManager?> currentSlot = new();

    public IdleShopCharacter? characterDatas;
    public ShopCharacterUi? charactersUI;
    public SceneObject? basePanel;
    public Button? CloseBtn;
    public ShopCharacterItemDataDetail? data;

    /// <summary>What the shop hides while it is open: the cafe's HUD, which carries the box counter.</summary>
    public SceneObject? hud;

    public static string ChosenKey(ShopCategory category) => "shop" + category;

    /// <summary>
    /// For MainCharacter and id 3 the key is shopownedMainCharacter3; invariant formatting keeps it
    /// the same under any device language, so stored ownership is found again.
    /// </summary>
    public static string OwnedKey(ShopCategory category, int id) => "shopowned" + category + id.ToString(CultureInfo.InvariantCulture);

    public static void SetActiveItemIndex(ShopCategory category, int id) => Prefs.SetInt(ChosenKey(category), id);

    /// <summary>
    /// With nothing stored the result is 0, so the character with id 0 counts as chosen on a first
    /// visit.
    /// </summary>
    public static int GetActiveItemIndex(ShopCategory category) => Prefs.GetInt(ChosenKey(category), 0);

    public static bool IsItemOwned(ShopCategory category, int id) => Prefs.GetInt(OwnedKey(category, id), 0) == 1;

    public static void SetItemOwned(ShopCategory category, int id) => Prefs.SetInt(OwnedKey(category, id), 1);

    protected override void Awake()
    {
        current = this;
        if (charactersUI is { } ui)
        {
            // Must come before Initialize, which reads the records through manager; with it unset
            // the list is empty and one page without buttons is built.
            ui.manager = this;
            ui.Initialize();
            ui.SetPrefab(GetActiveItemIndex(ShopCategory.MainCharacter));
        }
        CloseBtn?.OnClick.AddListener(ClosePanel);
    }

    /// <summary>The shop is made open so that it wakes with the scene; it is closed before the first frame is drawn.</summary>
    protected override void Start() => Transform.Parent?.SceneObject.SetActive(false);

    public ShopCharacterItemDataDetail? GetActiveItem(ShopCategory category)
    {
        if (category != ShopCategory.MainCharacter)
        {
            return null;
        }
        var id = GetActiveItemIndex(category);
        // Matches on itemId, not list position; an id without a record gives null, which also
        // replaces the previous data.
        data = characterDatas?.items.Find(r => r.itemId == id);
        return data;
    }

    public void ClosePanel()
    {
        PublisherEvents.FendraEvent("idle_shop_open", null, false);
        Transform.Parent?.SceneObject.SetActive(false);
        hud?.SetActive(true);
        ShopButton.Instance?.ScooterCanvasActivator(true);
        var shown = CharacterSwitcher.Instance?.SetCharacterType() ?? "";
        PublisherEvents.FendraEvent("idle_shop_item_equiped", Params.New().Set("character_type", shown), false);
    }

    /// <summary>Debug: every character owned.</summary>
    public void OpenAllCharactter()
    {
        foreach (var record in characterDatas?.items ?? [])
        {
            Log.Info("work");
            SetItemOwned(ShopCategory.MainCharacter, record.itemId);
        }
        // The buttons read ownership only when refreshed, so without this they would keep showing
        // their ad state.
        charactersUI?.UpdateUI();
    }
}
