using FendraCore.Scripts;
using Tazzelo.Engine;

/// <summary>The box-gate panel through which the idle modes are entered: its price and box check.</summary>
public class IdleMainUIPanel : Behaviour
{
    public const string NumberOfIdleBoxKey = "NumberOfIdleBox";

    public int CoinPrice { get; private set; }

    public int RewardedCount { get; private set; }

    /// <summary>The box stock (the arcade's when it is the active idle mode) reaches the remote box count.</summary>
    public static bool CheckEnoughBoxForIdle()
    {
        var boxes = ConfigVars.Instance.sorvelIdle_active ? SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox() : Prefs.GetInt(NumberOfIdleBoxKey, 0);
        return boxes >= PublisherExtension.GetRemoteInt("idle_panel_box_count:", 1);
    }

    /// <summary>Rewarded ads watched towards entering the idle mode, kept in "MainUIIdleRwCount".</summary>
    public static int WatchedCount => Prefs.GetInt("MainUIIdleRwCount", 0);

    /// <summary>One more rewarded ad watched towards entering the idle mode.</summary>
    public void RwWatched() => Prefs.SetInt("MainUIIdleRwCount", WatchedCount + 1);

    public void Initialize()
    {
        CoinPrice = PublisherExtension.GetRemoteInt("idle_panel_money_amount:", 100);
        RewardedCount = PublisherExtension.GetRemoteInt("idle_panel_rw_count", 2);
    }
}
