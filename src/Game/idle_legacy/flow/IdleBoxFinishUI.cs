using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The box-finished popup: leave for the next runner level, or watch an ad for more boxes.</summary>
public class IdleBoxFinishUI : Behaviour, IIdleBoxFinishUI
{
    public Button? nextLevelButton;
    public Button? rewardedButton;
    public Text? rewardedText;
    public Text? nextleveltext;
    public NextLevel? Next;
    public SceneObject? DirectProductButton;

    private bool wired;

    public int numberOfExtraBox { get; private set; } = 5;

    public static bool DirectProductActive => PublisherExtension.GetRemoteBool("idle_direct_give_product_activation", true);

    protected override void Start()
    {
        numberOfExtraBox = PublisherExtension.GetRemoteInt("idle_rw_number_of_extra_box", 5);
        if (nextleveltext is not null)
        {
            nextleveltext.Value = NextLevel.PlayLevelText();
        }
        if (rewardedText is not null)
        {
            rewardedText.Value = "+" + numberOfExtraBox.ToString(CultureInfo.InvariantCulture);
        }
        if (!wired)
        {
            wired = true;
            nextLevelButton?.OnClick.AddListener(NextLevelButtonClicked);
            rewardedButton?.OnClick.AddListener(RewardedButtonClicked);
        }
        if (DirectProductActive)
        {
            DirectProductButton?.SetActive(true);
            rewardedButton?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Out of the cafe. The done panel's own check would reopen this popup while the direct-product offer holds, so
    /// the popup leaves without it.
    /// </summary>
    public void NextLevelButtonClicked()
    {
        (Next.Exists() ? Next : NextLevel.Instance)?.Leave();
        Hide();
    }

    public void RewardedButtonClicked() => AdsManager.Instance?.PlayRewardedAd(new RewardedNewBox(this));

    public void Hide() => SceneObject.SetActive(false);
}
