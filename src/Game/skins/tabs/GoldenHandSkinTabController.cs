/*
 * Supplies the golden hand's part of the shared golden tab logic: the record lists, the payout
 * order, the event names and the podium step. The lists are the golden family's own, but the
 * selected key is shared with the other hands, so HandPodiumOver can pass the podium to the normal
 * hand tab. Awake publishes the tab for the wheel and then registers it.
 */
using Scripts.InGame.Level;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>The golden hand tab: the prize wheel pays its hands; the wheel finds the tab through <see cref="Instance"/>.</summary>
public class GoldenHandSkinTabController : GoldenSkinTabBase<GoldenHandSkinProgress>
{
    public const string PayoutOrderKey = "v1_11_0_skinshop_goldencup_hand_skin_progress_variables";
    /// <summary>
    /// Names parted by commas without spaces; it travels with PayoutOrderKey as the default half of
    /// the PayoutOrder pair.
    /// </summary>
    public const string DefaultPayoutOrder = "Boxing,Latex,Leather,Leopard,Woven";
    private const string HandMissing = "selected hand can not be null from hand skin tap controller";

    public GoldenHandSkinProgressData goldenHandData = new();

    /// <summary>The normal hand tab, which shows the podium when the selected hand is not golden.</summary>
    public HandSkinTapController? handSkinTapController;

    public event Action<object, PlayerHandModel>? OnSelectedHand;

    public GoldenHandSkinTabController() => shopItemType = ShopItemType.GoldenCupHand;

    /// <summary>The tab that woke last; the wheel reads it when it wakes, so the tab must wake first.</summary>
    public static GoldenHandSkinTabController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<GoldenHandSkinTabController?> InstanceSlot = new();

    protected override BaseSkinProgressData<GoldenHandSkinProgress> Data => goldenHandData;

    protected override (string Key, string Default) PayoutOrder => (PayoutOrderKey, DefaultPayoutOrder);

    protected override string PayoutEvent => "golden_cup_hand_claim";

    protected override (string Claim, string All) ClaimEvents => ("rw_skin_shop_hand_skin_claim", "skin_shop_all_hands_unlocked");

    protected override (string Manager, string Record, string SaveManager) PressErrors => (
        "Game Manager could not find from hand skin tap controller",
        "Active Save Data could not find from hand skin tap controller",
        "In Game Save Manager could not find from hand skin tap controller");

    protected override void Awake()
    {
        // Set before Register, so code that runs during registration already finds this tab.
        Instance = this;
        Register();
    }

    public bool HasAvailableHand() => HasAvailable();

    protected override List<string> SavedUnlocked(ActiveSaveData record) => record.UnlockedGoldenHandSkinList;

    protected override List<string> SavedBought(ActiveSaveData record) => record.BoughtGoldenHandSkinList;

    /// <summary>
    /// Can name a hand of another family or be null, so a value here does not prove that a golden
    /// hand is selected.
    /// </summary>
    protected override string? SavedSelected(ActiveSaveData record) => record.SelectedHandSkinKey;

    /// <summary>
    /// False, because a golden hand is not a challenge hand, though both are stored under the same
    /// selected key.
    /// </summary>
    protected override void Select(ActiveSaveData record, string key) => record.SetSelectedHandSkin(key, false);

    protected override void TellLevel(LevelBase level) => level.FireOnPlayerHandSelected(this);

    /// <summary>
    /// Throws before the event for a hand without a model, so listeners are not called with null.
    /// </summary>
    protected override void ShowOnPodium(GoldenHandSkinProgress skin) => FireOnSelectedHand(skin.HandForPodium ?? throw new InvalidOperationException(HandMissing));

    /// <summary>
    /// Does nothing when no normal hand tab is assigned.
    /// </summary>
    protected override void HandPodiumOver() => handSkinTapController?.SetSelectedSkinInPodium();

    protected virtual void FireOnSelectedHand(PlayerHandModel model) => OnSelectedHand?.Invoke(this, model);
}
