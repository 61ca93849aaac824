using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// One row (speed or capacity) of an upgrade popup: the level, the price on a money button whose look follows the
/// balance (it stays clickable), the ad button, and the mark that replaces both at the maximum level.
/// </summary>
public sealed class SorvelIdleUpgradeRowView
{
    public Text? CurrentLevelText;
    public Button? MoneyButton;
    public SceneObject? NormalMoneyButtonBG;
    public SceneObject? DisableMoneyButtonBG;
    public Text? MoneyText;
    public Button? RWButton;
    public SceneObject? MaxButton;

    public void Draw(int level, SorvelIdleRemoteUpgradeData? data, int score)
    {
        if (CurrentLevelText.Exists())
        {
            CurrentLevelText.Value = "Current Level: " + level.ToString(CultureInfo.InvariantCulture);
        }
        var maxed = data is null || level >= data.MaxLevel;
        MaxButton?.SetActive(maxed);
        MoneyButton?.SceneObject.SetActive(!maxed);
        RWButton?.SceneObject.SetActive(!maxed);
        if (maxed)
        {
            return;
        }
        var cost = data!.GetCost(level);
        if (MoneyText.Exists())
        {
            MoneyText.Value = cost.ToString(CultureInfo.InvariantCulture);
        }
        NormalMoneyButtonBG?.SetActive(score >= cost);
        DisableMoneyButtonBG?.SetActive(score < cost);
    }
}
