namespace Scripts.InGame.SkinShop;

/// <summary>One tab's state for the shop; the lists are the tab's own (the save record's), not copies.</summary>
public class ShopSkinVariable<T>(string? selectedSkin, List<string> unlockedSkinList, List<string> boughtSkinList, BaseSkinProgressData<T> data)
    where T : BaseSkinProgress
{
    public List<string> UnlockedSkinList { get; set; } = unlockedSkinList;

    public List<string> BoughtSkinList { get; set; } = boughtSkinList;

    public string? SelectedSkin { get; set; } = selectedSkin;

    public BaseSkinProgressData<T> Data { get; set; } = data;
}
