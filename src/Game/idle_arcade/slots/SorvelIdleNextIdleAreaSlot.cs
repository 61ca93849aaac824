/*
 * Keeps the shop's closing purchase shut until three things hold together: the tables are open,
 * the player level has reached the shop's maximum, and GoNextIdle is set in the manager's data.
 * Initialize and both bus events end in CheckIfUnlocked, which works everything out afresh from
 * current state, so the order of the events does not matter. The result switches the collider and
 * picks which sign shows. After an unlock, OnSlotUnlocked hands over to SorvelIdleShopCompletion.
 */
using System.Globalization;
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The paid slot that finishes a shop: closed until every table is open and the arcade level reaches the shop's
/// maximum; buying it resets the shop, moves on to the next one and opens the finish popup.
/// </summary>
public class SorvelIdleNextIdleAreaSlot : SorvelIdleAreaSlotBase
{
    public List<SceneObject> _unlockAllTableObjects = [];
    public List<SceneObject> _reachMaxLevelObjects = [];
    public List<SceneObject> _moneyObjects = [];
    public List<SceneObject> _comingSoonObjects = [];
    public Text? _reachLevelText;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(OnCheck);
        _eventBus.Subscribe<GameEvents.OnAfterSorvelIdlePlayerLevelUp>(OnCheck);
        if (_reachLevelText.Exists())
        {
            _reachLevelText.Value = "REACH LEVEL " + (ShopData?.MaxLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        CheckIfUnlocked(true);
    }

    private static SorvelIdleRemoteCoffeeShopData? ShopData => SorvelIdleManager.Instance?.CurrentActiveShop?.Data;

    protected override void SetUnlockPrice()
    {
        if (ShopData is { } shop)
        {
            _unlockValue = shop.NextAreaSlotCost;
        }
    }

    protected override void OnUnlockAtStart()
    {
    }

    private void OnCheck() => CheckIfUnlocked(false);

    public void CheckIfUnlocked(bool isStart)
    {
        var shop = SorvelIdleManager.Instance?.CurrentActiveShop;
        // A table without a slot counts as open, as it has no saved unlock to look up; with no
        // current shop the answer is false.
        var allTables = shop?.Tables.All(t => t.Slot is not { } slot || SorvelIdlePlayerPrefsManager.IsSlotUnlocked(slot.ID, (int)SorvelIdleSlotType.Table)) ?? false;
        // Missing shop data sets the bar at int.MaxValue, which keeps the slot closed.
        var atMax = SorvelIdlePlayerPrefsManager.GetPlayerLevel() >= (ShopData?.MaxLevel ?? int.MaxValue);
        var goNext = SorvelIdleManager.Instance?.Data?.GoNextIdle ?? false;
        SetTrigger(allTables && atMax && goNext);
        // Exactly one of the four groups is on, the first unmet condition winning: at maximum
        // level with one table still closed, only the table sign shows.
        ControlObjects(_unlockAllTableObjects, !allTables);
        ControlObjects(_reachMaxLevelObjects, allTables && !atMax);
        ControlObjects(_moneyObjects, allTables && atMax && goNext);
        ControlObjects(_comingSoonObjects, allTables && atMax && !goNext);
        // The check made from Initialize passes true, so loading a shop that already qualifies
        // does not pull the camera away.
        if (allTables && atMax && goNext && !isStart && _unlockCamera.Exists())
        {
            ShowCamera(_unlockCamera);
        }
    }

    public static void ControlObjects(List<SceneObject> objects, bool shown)
    {
        foreach (var obj in objects)
        {
            if (obj.Exists())
            {
                obj.SetActive(shown);
            }
        }
    }

    private void SetTrigger(bool on)
    {
        if (_collider.Exists())
        {
            _collider.Enabled = on;
        }
    }

    protected override void OnSlotUnlocked()
    {
        if (SorvelIdleManager.Instance?.Data?.GoNextIdle != true)
        {
            return;
        }
        SorvelIdleShopCompletion.Complete(writeSave: true);
    }

    protected override void OnDestroyObject()
    {
        base.OnDestroyObject();
        _eventBus!.Unsubscribe<GameEvents.OnSorvelIdleTableUnlocked>(OnCheck);
        _eventBus.Unsubscribe<GameEvents.OnAfterSorvelIdlePlayerLevelUp>(OnCheck);
    }
}
