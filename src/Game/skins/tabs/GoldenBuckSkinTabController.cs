using Scripts.InGame.Level;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>The golden cup tab: the prize wheel pays its cups; the wheel finds the tab through <see cref="Instance"/>.</summary>
public class GoldenBuckSkinTabController : GoldenSkinTabBase<GoldenBuckSkinProgress>
{
    public const string PayoutOrderKey = "v1_11_0_skinshop_goldencup_buck_skin_progress_variables";
    public const string DefaultPayoutOrder = "Denim,Marble,Metal,Techy,Wooden";

    public GoldenBuckSkinProgressData goldenBuckData = new();

    public event Action<object, IReadOnlyList<Material>?>? OnSelectedBuck;

    // Both golden tabs would otherwise register under the golden hand's type until the scene data says otherwise.
    public GoldenBuckSkinTabController() => shopItemType = ShopItemType.GoldenCupBuck;

    /// <summary>The tab that woke last; the wheel reads it when it wakes, so the tab must wake first.</summary>
    public static GoldenBuckSkinTabController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<GoldenBuckSkinTabController?> InstanceSlot = new();

    protected override BaseSkinProgressData<GoldenBuckSkinProgress> Data => goldenBuckData;

    protected override (string Key, string Default) PayoutOrder => (PayoutOrderKey, DefaultPayoutOrder);

    protected override string PayoutEvent => "golden_cup_buck_claim";

    protected override (string Claim, string All) ClaimEvents => ("rw_skin_shop_cup_skin_claim", "skin_shop_all_cups_unlocked");

    protected override (string Manager, string Record, string SaveManager) PressErrors => (
        "Game Manager could not find from " + this,
        "Active Save Data could not find from " + this,
        "In Game Save Manager could not find from " + this);

    protected override void Awake()
    {
        Instance = this;
        Register();
    }

    public bool HasAvailableBuck() => HasAvailable();

    protected override List<string> SavedUnlocked(ActiveSaveData record) => record.UnlockedGoldenCupList;

    protected override List<string> SavedBought(ActiveSaveData record) => record.BoughtGoldenCupSkinList;

    protected override string? SavedSelected(ActiveSaveData record) => record.SelectedSkinKey;

    protected override void Select(ActiveSaveData record, string key) => record.SetSelectedSkin(key, false);

    protected override void TellLevel(LevelBase level) => level.FireOnNewBuckSelected(this);

    protected override void ShowOnPodium(GoldenBuckSkinProgress skin) => FireOnSelectedBuck(skin.BuckMaterialList);

    protected virtual void FireOnSelectedBuck(IReadOnlyList<Material>? materials) => OnSelectedBuck?.Invoke(this, materials);
}
