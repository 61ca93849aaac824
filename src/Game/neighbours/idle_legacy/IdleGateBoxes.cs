using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>
/// The box stock the main-menu gate compares with its need, and the gate's watched-ad count: the idle coffee-shop
/// arcade's stock while it is the active idle mode, else the legacy stock. Read by the HUD's after-level box test
/// whether or not a gate panel is placed.
/// </summary>
public static class IdleGateBoxes
{
    public const string NeededKey = "idle_panel_box_count:";
    public const string WatchedCountKey = "MainUIIdleRwCount";

    /// <summary>Boxes held: the arcade's counter with "sorvelIdle_active", else "NumberOfIdleBox" (default 0).</summary>
    public static int Held() => ConfigVars.Instance.sorvelIdle_active ? SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox() : Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0);

    /// <summary>Boxes needed: remote "idle_panel_box_count:" (1).</summary>
    public static int Needed() => PublisherExtension.GetRemoteInt(NeededKey, 1);

    public static bool Enough() => Held() >= Needed();

    /// <summary>Rewarded ads watched towards the gate's unlock, kept across app restarts until the cafe is left.</summary>
    public static int WatchedCount
    {
        get => Prefs.GetInt(WatchedCountKey, 0);
        set => Prefs.SetInt(WatchedCountKey, value);
    }
}
