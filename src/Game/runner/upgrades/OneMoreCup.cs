using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Upgrades;

/// <summary>
/// The start-with-more-cups button: a rewarded ad that drops extra cups onto the hand for the coming run only.
/// Nothing is stored, and the button stays usable.
/// </summary>
public class OneMoreCup : Behaviour
{
    public Button? MoreCupBtn;
    public BuckStack? Buck;
    public Text? BuckCountTxt;

    /// <summary>The cups one granted ad adds.</summary>
    public static int Quantity => PublisherExtension.GetRemoteInt("start_with_more_cups_quantity", 4);

    protected override void Awake()
    {
        StartUpgradeServices.Write(BuckCountTxt, "+" + Quantity.ToString(CultureInfo.InvariantCulture));
        MoreCupBtn?.OnClick.AddListener(OnButtonPressed);
    }

    public void OnButtonPressed() => AdsManager.Instance?.PlayRewardedAd(new RewardStartWithMoreCup(this));

    /// <summary>
    /// Drops the cups just ahead of the hand; each joins as a cup the hand meets on the road (thrown aside when
    /// the stack is at its limit).
    /// </summary>
    public void GiveBuck()
    {
        if (Player.Instance is not { } hand)
        {
            return;
        }
        // Without its own template the button drops the hand's start cup, as the runner scene builds it.
        var template = Buck.Exists() ? Buck : hand.buckStackPrefab;
        if (!template.Exists())
        {
            return;
        }
        var root = hand.StackParent ?? hand.Transform;
        for (var i = 0; i < Quantity; i++)
        {
            var cup = Instantiate(template, hand.Transform.Position + new Vector3(0f, 0f, 1f), Quaternion.Identity, root);
            cup.SceneObject.SetActive(true);
            cup.StartMethods();
            BuckStack.JoinOrThrow(cup, hand);
        }
    }
}
