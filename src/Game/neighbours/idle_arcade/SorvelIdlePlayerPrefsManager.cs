using System.Globalization;
using Tazzelo.Engine;

/// <summary>The idle coffee-shop arcade's coffee-box stock of its current shop, in the preference store.</summary>
public static class SorvelIdlePlayerPrefsManager
{
    public const string BoxCountKeySuffix = "sorvel_idle_box_count";

    /// <summary>The arcade's current shop; the arcade moves it as shops are finished.</summary>
    public static int CurrentShopIndex { get; set; }

    public static string BoxCountKey => CurrentShopIndex.ToString(CultureInfo.InvariantCulture) + BoxCountKeySuffix;

    public static int GetNumberOfIdleBox() => Prefs.GetInt(BoxCountKey, 0);

    public static void SetNumberOfIdleBox(int count) => Prefs.SetInt(BoxCountKey, count);

    public static void AddNumberOfIdleBox(int n) => SetNumberOfIdleBox(GetNumberOfIdleBox() + n);

    public static void SetCurrentShopIndex(int index) => CurrentShopIndex = index;

    /// <summary>The end of the current shop's endless-box offer; none is stored until the arcade sells the offer.</summary>
    public static bool TryGetTimeBoxOfferEndDate(out DateTime end)
    {
        end = default;
        return false;
    }

    internal static void ResetForTests() => CurrentShopIndex = 0;
}
