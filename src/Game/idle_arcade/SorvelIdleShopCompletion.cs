using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel.Service;

/// <summary>
/// Finishing the active shop, shared by the next-shop slot and the debug action: its progress is cleared, its
/// completion counted, the next shop of the scene chosen with its first stock, and the finish popup opened.
/// </summary>
public static class SorvelIdleShopCompletion
{
    public const string FinishPopup = "SorvelIdleFinishIdlePopupPanel";

    /// <param name="writeSave">whether the save file is written (the slot's purchase) or only the record changed (the debug action)</param>
    public static void Complete(bool writeSave)
    {
        var manager = SorvelIdleManager.Instance;
        var bus = ServiceLocator.Instance.Resolve<EventBus>();
        bus.Fire(new GameEvents.OnSorvelIdleAreaCompleted());
        SorvelIdlePlayerPrefsManager.ResetAllIdlePrefs();
        if (manager?.CurrentActiveShop is { } shop)
        {
            SorvelIdlePlayerPrefsManager.SetIdleAreaCompletedCount(shop.ID, SorvelIdlePlayerPrefsManager.GetIdleAreaCompletedCount(shop.ID) + 1);
        }
        var shops = manager?.CoffeeShops ?? [];
        if (shops.Count > 0)
        {
            var next = (SorvelIdlePlayerPrefsManager.GetCurrentShopIndex() + 1) % shops.Count;
            SorvelIdlePlayerPrefsManager.SetCurrentShopIndex(next);
            // By ID: the scene shop at the new index names its record.
            if (manager?.Data?.GetShopById(shops[next].ID) is { } record)
            {
                SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(record.RwExtraBoxCount);
            }
        }
        if (GameManager.Instance is { ActiveSaveData: { } save } game)
        {
            save.SetIdleLevelNumber(1);
            if (writeSave)
            {
                game.SaveRecord();
                bus.Fire(new GameEvents.OnSorvelIdleMoneySaved());
            }
        }
        manager?.UIManager?.ShowPopup(FinishPopup, StudioSorvel.UI.OpenType.self_open, null);
    }
}
