using PalomineSDK;

namespace StudioSorvel;

/// <summary>Remote values read straight from the SDK store at every access, so a newer configuration is seen at once.</summary>
public static class RemoteValues
{
    public static bool IsDebugActive => RemoteConfig.GetInstance().GetBool("debug_active", false);

    public static float SellDoorMoneyMultiplier => RemoteConfig.GetInstance().GetFloat("sell_door_money_multiplier", 2f);
}
