using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// The showroom of a recipe skin taken as a permanent upgrade. It offers the first recipe of the level order the
/// player has neither unlocked nor bought (else the level's own), with the gate value now and the value of the
/// level's recipe. It remembers the last level number at which a level load queued it, so a reload of that level
/// does not offer it again.
/// </summary>
public class PopupShowroomRecipeSkin2 : PopupShowroomBase
{
    public const string LastShowLevelKey = "recipe_showroom_last_show_level";
    public const string DOLAR = "$";
    public const string GateValueParameter = "current_gate_value";

    public RecipeSkinProgressData? recipeSkinProgressData;
    public Text? currentValueText;
    public Text? upgradedValueText;

    public static int LastShowLevel
    {
        get => Prefs.GetInt(LastShowLevelKey, 0);
        set => Prefs.SetInt(LastShowLevelKey, value);
    }

    public RecipeSkinProgress? SelectedRecipeSkinProgress { get; protected set; }

    protected override BaseSkinProgress? PresentedSkin => SelectedRecipeSkinProgress;

    public override void BuildPopup()
    {
        base.BuildPopup();
        PlayUnlockSound();
        if (recipeSkinProgressData is not { } list || list.GetSkins() is not { } levels || !levels.TryGetValue(Level, out var target))
        {
            CloseWithoutSkin("no recipe skin is reached at level " + Level);
            return;
        }
        SelectedRecipeSkinProgress = list.GetSkin(FirstNewKey(levels, Record) ?? target);
        SetShowroom(SelectedRecipeSkinProgress.PodiumGO);
        var rows = ConfigVars.Instance.GetRecipeSkinProgressRemote().skins ?? [];
        SetValue(currentValueText, rows, Record?.SelectedRecipeSkinKey);
        SetValue(upgradedValueText, rows, target);
    }

    /// <summary>The first key in level order that is neither unlocked nor bought, or none.</summary>
    public static string? FirstNewKey(Dictionary<int, string> levels, ActiveSaveData? record)
    {
        foreach (var level in levels.Keys.Order())
        {
            var key = levels[level];
            if (record is null || (!record.UnlockedRecipeSkinList.Contains(key) && !record.BoughtRecipeSkinList.Contains(key)))
            {
                return key;
            }
        }
        return null;
    }

    public override void OnRewardedClaimButtonClicked()
    {
        base.OnRewardedClaimButtonClicked();
        SendRecipeEvent("on_recipe_rw_clicked", GateValues.GetCurrentGateValue());
    }

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        if (isRewarded)
        {
            SendRecipeEvent("rw_skin_recipe_rejected", GateValues.GetCurrentGateValue());
        }
    }

    public override void EarnReward()
    {
        base.EarnReward();
        UnlockReward();
        EarnSkin();
        if (isRewarded)
        {
            SendRecipeEvent("rw_skin_recipe_claim", ClaimValue(ConfigVars.Instance.GetRecipeSkinProgressRemote().skins ?? [], SelectedRecipeSkinProgress?.Key));
        }
        CheckAllUnlocked(recipeSkinProgressData, Record?.BoughtRecipeSkinList, "skin_shop_all_recipes_unlocked");
    }

    /// <summary>The claimed recipe's table value, else the table's first row's; an empty table gives 0 with a warning.</summary>
    public static float ClaimValue(SkinInfo[] rows, string? key)
    {
        if (Array.Find(rows, r => r.skinName == key) is { } row)
        {
            return row.moneyValue;
        }
        if (rows.Length > 0)
        {
            return rows[0].moneyValue;
        }
        Log.Warning("The recipe table has no rows; the recipe claim reports a value of 0.");
        return 0f;
    }

    /// <summary>The row's value times the price tag's multiplier, cut to a whole number, then "$"; empty when no row has the key.</summary>
    private static void SetValue(Text? text, SkinInfo[] rows, string? key)
    {
        if (text is null)
        {
            return;
        }
        text.Value = Array.Find(rows, r => r.skinName == key) is { } row
            ? ((int)(row.moneyValue * PriceTag.CurrentMultiplier)).ToString(CultureInfo.InvariantCulture) + DOLAR
            : "";
    }

    private void SendRecipeEvent(string eventName, float value)
        => PublisherEvents.FendraEvent(eventName, Params.New().Set(SkinNameParameter, SelectedRecipeSkinProgress?.Key ?? "").Set(GateValueParameter, (double)value), false);
}
