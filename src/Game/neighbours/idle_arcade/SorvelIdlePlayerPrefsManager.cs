using System.Globalization;
using FendraCore.Scripts;
using Tazzelo.Engine;

/// <summary>
/// Everything the idle coffee-shop arcade remembers between visits, straight in the preference store (no copy kept but
/// the tutorial flag). Most keys begin with the active shop's index, so each shop has its own progress; the shop index,
/// the tutorial, the furniture hint and the first endless-box offer are global. Flags read as set only when the stored
/// value is exactly 1. The runner, the HUD and the older cafe use the box stock and the shop index too.
/// </summary>
public static class SorvelIdlePlayerPrefsManager
{
    public const string CurrentShopIndexKey = "sorvel_idle_current_shop_index";
    public const string TutorialDoneKey = "sorvel_idle_tutorial_done";
    public const string TutorialStepKey = "sorvel_idle_tutorial_step";
    public const string BoxCountKeySuffix = "sorvel_idle_box_count";
    public const string FurnitureTutorialDoneKey = "sorvel_idle_furniture_tutorial_done";
    public const string FirstTimeTimeOfferAcceptedKey = "sorvel_idle_first_time_time_offer_accepted";

    /// <summary>The painted cafe logo is a square texture of this side, kept raw with its mipmap chain (a third of a megabyte).</summary>
    public const int LogoSide = 256;

    private static readonly Seam<IEnumerable<(string Type, IEnumerable<string> SkinIds)>> activeShopFurnitureSeam = new("SorvelIdlePlayerPrefsManager.ActiveShopFurniture", static () => []);

    /// <summary>
    /// The active shop's furniture types and the skin ids of each, as the arcade's remote document lists them; the
    /// arcade fills it. Until then a reset has no furniture to clear.
    /// </summary>
    public static Func<IEnumerable<(string Type, IEnumerable<string> SkinIds)>?> ActiveShopFurniture
    {
        get => activeShopFurnitureSeam.Read;
        set => activeShopFurnitureSeam.Set(value);
    }

    /// <summary>The active shop's key for <paramref name="suffix"/> and its parts, built once per shop: the frame asks for the same keys again and again.</summary>
    private static string ShopKey(string suffix, string first = "", string second = "")
    {
        var keys = ShopKeys.For(GetCurrentShopIndex());
        if (!keys.Texts.TryGetValue((suffix, first, second), out var key))
        {
            key = keys.Prefix + suffix + first + second;
            keys.Texts[(suffix, first, second)] = key;
        }
        return key;
    }

    // An enum's own ToString boxes the value; the furniture keys ask for the same few names every payment.
    private static string TypeName(AllFurnitureTypes type)
    {
        var names = WorldOwned<ShopKeys>.Current.TypeNames;
        if (!names.TryGetValue(type, out var name))
        {
            name = type.ToString();
            names[type] = name;
        }
        return name;
    }

    private static string ShopKey(string suffix, int kind, int id)
    {
        var keys = ShopKeys.For(GetCurrentShopIndex());
        if (!keys.Numbered.TryGetValue((suffix, kind, id), out var key))
        {
            key = keys.Prefix + suffix + N(kind) + N(id);
            keys.Numbered[(suffix, kind, id)] = key;
        }
        return key;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool Flag(string key) => Prefs.GetInt(key, 0) == 1;

    private static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    // Shop and tutorial (global).
    public static int GetCurrentShopIndex() => Prefs.GetInt(CurrentShopIndexKey, 0);

    public static void SetCurrentShopIndex(int value) => Prefs.SetInt(CurrentShopIndexKey, value);

    public static bool IsTutorialDone() => Flag(TutorialDoneKey);

    public static void SetTutorialDone()
    {
        var tutorial = WorldOwned<TutorialFlag>.Current;
        tutorial.Read = true;
        tutorial.Done = true;
        Prefs.SetInt(TutorialDoneKey, 1);
    }

    /// <summary>The tutorial flag, read from the store once a world and kept.</summary>
    public static bool IsTutorialCompleted
    {
        get
        {
            var tutorial = WorldOwned<TutorialFlag>.Current;
            if (!tutorial.Read)
            {
                tutorial.Done = IsTutorialDone();
                tutorial.Read = true;
            }
            return tutorial.Done;
        }
    }

    public static int GetTutorialStep() => Prefs.GetInt(TutorialStepKey, 0);

    public static void SetTutorialStep(int value) => Prefs.SetInt(TutorialStepKey, value);

    public static bool GetFurnitureTutorialDone() => Flag(FurnitureTutorialDoneKey);

    public static void SetFurnitureTutorialDone(bool value) => SetFlag(FurnitureTutorialDoneKey, value);

    public static bool GetFirstTimeTimeOfferAccepted() => Flag(FirstTimeTimeOfferAcceptedKey);

    public static void SetFirstTimeTimeOfferAccepted(bool value) => SetFlag(FirstTimeTimeOfferAcceptedKey, value);

    // Box stock of the active shop.
    public static string BoxCountKey => ShopKey(BoxCountKeySuffix);

    public static int GetNumberOfIdleBox() => Prefs.GetInt(BoxCountKey, 0);

    public static void SetNumberOfIdleBox(int count) => Prefs.SetInt(BoxCountKey, count);

    /// <summary>Adds <paramref name="n"/> (which may be negative) to the stock, with no lower bound.</summary>
    public static void AddNumberOfIdleBox(int n) => SetNumberOfIdleBox(GetNumberOfIdleBox() + n);

    // Player.
    public static int GetPlayerLevel() => Prefs.GetInt(ShopKey("sorvel_idle_player_level"), 1);

    public static void SetPlayerLevel(int value) => Prefs.SetInt(ShopKey("sorvel_idle_player_level"), value);

    public static int GetPlayerSpeedLevel() => Prefs.GetInt(ShopKey("sorvel_idle_player_speed_level"), 1);

    public static void SetPlayerSpeedLevel(int value) => Prefs.SetInt(ShopKey("sorvel_idle_player_speed_level"), value);

    public static int GetPlayerCapacityLevel() => Prefs.GetInt(ShopKey("sorvel_idle_player_capacity_level"), 1);

    public static void SetPlayerCapacityLevel(int value) => Prefs.SetInt(ShopKey("sorvel_idle_player_capacity_level"), value);

    public static int GetTotalServedCustomerCount() => Prefs.GetInt(ShopKey("sorvel_idle_total_served_customer"), 0);

    public static void SetTotalServedCustomerCount(int value) => Prefs.SetInt(ShopKey("sorvel_idle_total_served_customer"), value);

    public static int GetCurrentServedCustomerCount() => Prefs.GetInt(ShopKey("sorvel_idle_current_served_customer"), 0);

    public static void SetCurrentServedCustomerCount(int value) => Prefs.SetInt(ShopKey("sorvel_idle_current_served_customer"), value);

    public static bool GetPlayerRollerActive() => Flag(ShopKey("sorvel_idle_player_roller_active"));

    public static void SetPlayerRollerActive(bool value) => SetFlag(ShopKey("sorvel_idle_player_roller_active"), value);

    // Logo: a side file per shop (a preference text of its base64 would put megabytes into the preference file).
    public static string YourNameImageFileName => ShopKey("sorvel_idle_player_your_name.fendra");

    /// <summary>The painted logo of the active shop, or none when absent, empty or not a logo's size.</summary>
    public static byte[]? GetYourNameImage()
    {
        var bytes = PictureFile.Load(YourNameImageFileName);
        if (bytes is not { Length: > 0 })
        {
            return null;
        }
        if (bytes.Length != RawTextureBytes(LogoSide))
        {
            Log.Warning($"The saved cafe logo holds {bytes.Length} bytes where a {LogoSide}x{LogoSide} picture needs {RawTextureBytes(LogoSide)}; it is read as no picture.");
            return null;
        }
        return bytes;
    }

    /// <summary>Stores the logo; none empties the file, which reads as no picture.</summary>
    public static void SetYourNameImage(byte[]? bytes) => PictureFile.Save(YourNameImageFileName, bytes ?? []);

    /// <summary>Bytes of a square RGBA texture with its full mipmap chain down to 1 × 1.</summary>
    public static int RawTextureBytes(int side)
    {
        var total = 0;
        for (var s = side; s >= 1; s /= 2)
        {
            total += s * s * 4;
        }
        return total;
    }

    // Furniture (types by their member names, as the remote document spells them).
    public static bool IsFurnitureUnlocked(AllFurnitureTypes type, string id) => IsFurnitureUnlocked(TypeName(type), id);

    public static void SetFurnitureUnlocked(AllFurnitureTypes type, string id, bool value) => SetFurnitureUnlocked(TypeName(type), id, value);

    public static string GetFurnitureTypeSelectedItem(AllFurnitureTypes type) => GetFurnitureTypeSelectedItem(TypeName(type));

    public static void SetFurnitureTypeSelectedItem(AllFurnitureTypes type, string id) => SetFurnitureTypeSelectedItem(TypeName(type), id);

    public static int GetFurnitureWatchedRWCount(AllFurnitureTypes type, string id) => GetFurnitureWatchedRWCount(TypeName(type), id);

    public static void SetFurnitureWatchedRWCount(AllFurnitureTypes type, string id, int count) => SetFurnitureWatchedRWCount(TypeName(type), id, count);

    private static bool IsFurnitureUnlocked(string type, string id) => Flag(ShopKey("sorvel_idle_furniture_unlocked_", type, id));

    private static void SetFurnitureUnlocked(string type, string id, bool value) => SetFlag(ShopKey("sorvel_idle_furniture_unlocked_", type, id), value);

    private static string GetFurnitureTypeSelectedItem(string type) => Prefs.GetString(ShopKey("sorvel_idle_furniture_selected_", type), "");

    private static void SetFurnitureTypeSelectedItem(string type, string id) => Prefs.SetString(ShopKey("sorvel_idle_furniture_selected_", type), id);

    private static int GetFurnitureWatchedRWCount(string type, string id) => Prefs.GetInt(ShopKey("sorvel_idle_furniture_watched_rw_count_", type, id), 0);

    private static void SetFurnitureWatchedRWCount(string type, string id, int count) => Prefs.SetInt(ShopKey("sorvel_idle_furniture_watched_rw_count_", type, id), count);

    // Area slots: kind is the slot type's number.
    public static bool IsSlotUnlocked(int id, int kind) => Flag(ShopKey("slot_unlocked_", kind, id));

    public static void SetSlotUnlocked(int id, int kind, bool value) => SetFlag(ShopKey("slot_unlocked_", kind, id), value);

    public static int GetSlotValue(int id, int kind) => Prefs.GetInt(ShopKey("slot_value_", kind, id), 0);

    public static void SetSlotValue(int id, int kind, int value) => Prefs.SetInt(ShopKey("slot_value_", kind, id), value);

    // Baristas (kind: the product's number) and waiters (kind: the waiter kind's number).
    public static int GetBaristaCapacityLevel(OrderTypes kind, int id) => Prefs.GetInt(ShopKey("barista_capcity_", (int)kind, id), 1);

    public static void SetBaristaCapacityLevel(OrderTypes kind, int id, int value) => Prefs.SetInt(ShopKey("barista_capcity_", (int)kind, id), value);

    public static int GetBaristaSpeedLevel(OrderTypes kind, int id) => Prefs.GetInt(ShopKey("barista_speed_", (int)kind, id), 1);

    public static void SetBaristaSpeedLevel(OrderTypes kind, int id, int value) => Prefs.SetInt(ShopKey("barista_speed_", (int)kind, id), value);

    public static bool GetWaiterUnlocked(int kind, int id) => Flag(ShopKey("_idle_waiter_unlocked", kind, id));

    public static void SetWaiterUnlocked(int kind, int id, bool value) => SetFlag(ShopKey("_idle_waiter_unlocked", kind, id), value);

    public static int GetWaiterCapacityLevel(int kind, int id) => Prefs.GetInt(ShopKey("waiter_capacity_", kind, id), 1);

    public static void SetWaiterCapacityLevel(int kind, int id, int value) => Prefs.SetInt(ShopKey("waiter_capacity_", kind, id), value);

    public static int GetWaiterSpeedLevel(int kind, int id) => Prefs.GetInt(ShopKey("waiter_speed_", kind, id), 1);

    public static void SetWaiterSpeedLevel(int kind, int id, int value) => Prefs.SetInt(ShopKey("waiter_speed_", kind, id), value);

    // Completion count: keyed by the shop's remote ID, not by its index.
    public static int GetIdleAreaCompletedCount(int shopId) => Prefs.GetInt(N(shopId) + "_idle_area_completed_count_", 0);

    public static void SetIdleAreaCompletedCount(int shopId, int count) => Prefs.SetInt(N(shopId) + "_idle_area_completed_count_", count);

    // Offers and counters.
    public static bool GetGroundOfferBoxDeclined() => Flag(ShopKey("ground_offer_box_declined"));

    public static void SetGroundOfferBoxDeclined(bool value) => SetFlag(ShopKey("ground_offer_box_declined"), value);

    public static bool GetGroundOfferMoneyDeclined() => Flag(ShopKey("ground_offer_money_declined"));

    public static void SetGroundOfferMoneyDeclined(bool value) => SetFlag(ShopKey("ground_offer_money_declined"), value);

    public static bool GetCharacterStatsUpgraded() => Flag(ShopKey("character_stats_upgraded"));

    public static void SetCharacterStatsUpgraded(bool value) => SetFlag(ShopKey("character_stats_upgraded"), value);

    /// <summary>The END of the running endless-box offer (the key says start); false with the smallest date when none parses.</summary>
    public static bool TryGetTimeBoxOfferEndDate(out DateTime date)
    {
        if (DateTime.TryParse(Prefs.GetString(ShopKey("time_box_offer_start_date"), ""), CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
        {
            return true;
        }
        date = DateTime.MinValue;
        return false;
    }

    public static void SetTimeBoxOfferEndDate(DateTime date)
        => Prefs.SetString(ShopKey("time_box_offer_start_date"), date.ToString(CultureInfo.InvariantCulture));

    public static int GetInterCount() => Prefs.GetInt(ShopKey("sorvel_idle_inter_count"), 0);

    public static void SetInterCount(int count) => Prefs.SetInt(ShopKey("sorvel_idle_inter_count"), count);

    /// <summary>Declared with the counters; nothing reads or writes it.</summary>
    public static int GetLastPopupInterCount() => Prefs.GetInt(ShopKey("sorvel_idle_last_popup_inter_count"), 0);

    public static void SetLastPopupInterCount(int count) => Prefs.SetInt(ShopKey("sorvel_idle_last_popup_inter_count"), count);

    public static int GetIdleLandCount() => Prefs.GetInt(ShopKey("sorvel_idle_land_count"), 0);

    public static void SetIdleLandCount(int count) => Prefs.SetInt(ShopKey("sorvel_idle_land_count"), count);

    public static float GetLifeTimeSpent() => Prefs.GetFloat(ShopKey("sorvel_idle_life_time_spent"), 0f);

    public static void SetLifeTimeSpent(float seconds) => Prefs.SetFloat(ShopKey("sorvel_idle_life_time_spent"), seconds);

    /// <summary>
    /// Clears a finished shop's progress under its prefix: levels, served counts, stock, logo, offer flags and date,
    /// rollers, the global tutorial step, and every skin of the shop's furniture. Slots, workers, counters, completion
    /// counts and the global flags stay.
    /// </summary>
    public static void ResetAllIdlePrefs()
    {
        SetPlayerLevel(1);
        SetPlayerSpeedLevel(1);
        SetPlayerCapacityLevel(1);
        SetTutorialStep(0);
        SetTotalServedCustomerCount(0);
        SetCurrentServedCustomerCount(0);
        SetNumberOfIdleBox(0);
        SetYourNameImage(null);
        SetGroundOfferBoxDeclined(false);
        SetGroundOfferMoneyDeclined(false);
        SetCharacterStatsUpgraded(false);
        SetTimeBoxOfferEndDate(DateTime.MinValue);
        SetPlayerRollerActive(false);
        foreach (var (type, skins) in ActiveShopFurniture() ?? [])
        {
            foreach (var skin in skins)
            {
                SetFurnitureUnlocked(type, skin, false);
                SetFurnitureWatchedRWCount(type, skin, 0);
            }
            SetFurnitureTypeSelectedItem(type, "");
        }
    }

    /// <summary>The keys built for the active shop; a change of shop starts them again.</summary>
    private sealed class ShopKeys
    {
        private int _shop = -1;

        public string Prefix { get; private set; } = "";

        public Dictionary<(string, string, string), string> Texts { get; } = [];

        public Dictionary<(string, int, int), string> Numbered { get; } = [];

        /// <summary>The furniture types' member names (the same for every shop).</summary>
        public Dictionary<AllFurnitureTypes, string> TypeNames { get; } = [];

        public static ShopKeys For(int shop)
        {
            var keys = WorldOwned<ShopKeys>.Current;
            if (keys._shop != shop || keys.Prefix.Length == 0)
            {
                keys._shop = shop;
                keys.Prefix = N(shop);
                keys.Texts.Clear();
                keys.Numbered.Clear();
            }
            return keys;
        }
    }

    /// <summary>The tutorial flag as this world first read it.</summary>
    private sealed class TutorialFlag
    {
        public bool Read;
        public bool Done;
    }
}
