/*
 * Runs the tip from the button press to the payout. RwWatch asks for a rewarded ad and hands over
 * this panel; GiveTip then counts the ad, and once enough are watched it closes the panel and pays
 * after a short wait. The count lives in the save record, with Watchint as the copy the label
 * shows. TipBox sets the box field when it wakes, and Pay restarts that box's countdown.
 */
using System.Collections;
using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The tip panel: one rewarded ad pays the tip, or a configured number of ads, counted one by one in the save record
/// so the count survives leaving the cafe.
/// </summary>
public class TipBoxUI : Behaviour, ITipBoxUI
{
    public static TipBoxUI? Instance => current.Exists() ? current : null;

    private static TipBoxUI? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<TipBoxUI?> currentSlot = new();

    public int rwCount = 1;
    public int Watchint;
    public Button? UnlockButton;
    public Text? moneyText;
    public int giveMoney = 120;

    /// <summary>The box whose countdown starts again once the tip is paid.</summary>
    public TipBox? box;

    private static GameManager? Game => GameManager.Instance is { } game && game.Exists() ? game : null;

    protected override void Awake()
    {
        current = this;
        giveMoney = PublisherExtension.GetRemoteInt("idle_tip_box_money", 120);
        rwCount = PublisherExtension.GetRemoteInt("idle_tipbox_rw_count", 1);
        Watchint = Game?.ActiveSaveData?.IdleTipRwCount ?? 0;
    }

    protected override void Start()
    {
        // Child 0 is the counted look and child 1 the single-ad look, so the button needs both in
        // this order. For one ad nothing is switched, as the builder leaves the single look
        // showing.
        if (rwCount > 1 && UnlockButton is not null)
        {
            UnlockButton.Transform.GetChild(1).SceneObject.SetActive(false);
            UnlockButton.Transform.GetChild(0).SceneObject.SetActive(true);
        }
        RefreshCount();
        UnlockButton?.OnClick.AddListener(RwWatch);
        if (moneyText is not null)
        {
            moneyText.Value = giveMoney.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>What the button's count reads: watched, " / ", needed.</summary>
    public string CountText => Watchint.ToString(CultureInfo.InvariantCulture) + " / " + rwCount.ToString(CultureInfo.InvariantCulture);

    public void RwWatch() => AdsManager.Instance?.PlayRewardedAd(new RewardIdleTipbox(this));

    public void GiveTip()
    {
        if (rwCount > 1)
        {
            var record = Game?.ActiveSaveData;
            // The saved count wins over Watchint, which only stands in when there is no record.
            // With 3 ads needed and 1 saved, this ad makes 2 and returns below; the next makes 3
            // and pays.
            var watched = (record?.IdleTipRwCount ?? Watchint) + 1;
            record?.SetIdleTipRwCount(watched);
            Game?.SaveRecord();
            Watchint = watched;
            RefreshCount();
            // At or above the need: a need lowered by the remote below a saved count still pays.
            if (watched < rwCount)
            {
                return;
            }
        }
        ClosePanel();
        // ClosePanel has just made this panel's object inactive, so the box, which stays on the
        // floor, carries the delayed payment when there is one.
        var payer = box.Exists() ? (Behaviour)box! : this;
        payer.StartRoutine(PayLater());
    }

    public void ClosePanel()
    {
        SceneObject.SetActive(false);
        IdlePlayerController.instance?.ResetJoystick();
        if (rwCount > 1)
        {
            // Closing through here drops the ads counted so far, in the save as well. Walking out
            // of the box only hides the panel, so the count survives that.
            Game?.ActiveSaveData?.SetIdleTipRwCount(0);
            Game?.SaveRecord();
            Watchint = 0;
            RefreshCount();
        }
    }

    private IEnumerator PayLater()
    {
        yield return new WaitForSeconds(0.5f);
        Pay();
    }

    private void Pay()
    {
        if (Game is { ActiveSaveData: { } record } game)
        {
            record.SetScore(record.Score + giveMoney);
            game.SaveRecord();
        }
        IdleVisitCounters.Current.EarnMoney += giveMoney;
        // The coins are only for show: the score is already added, so a missing spawner, counter
        // or box costs the player nothing.
        if (CoinSpawner.Instance is { } coins && coins.Exists() && MoneyUI.Instance?.Transform.Parent is { } counter && box.Exists())
        {
            coins.SpawnCoinsForIdle(counter.Position, box!.Transform.Position, 60, 60, false, true, false);
        }
        moneycontroller.instance?.Updatetext();
        IdleFeedback.Sfx("SFX_CupSell");
        IdleFeedback.Haptics?.GiveSuccessHaptic();
        if (box.Exists())
        {
            // Restart shuts the box's trigger while it counts, so the panel cannot be opened by
            // walking in until the next tip is ready.
            box!.Restart(box.countdown);
        }
    }

    private void RefreshCount()
    {
        // Inactive children are searched too, because ClosePanel refreshes the label after hiding
        // the panel.
        if (rwCount > 1 && UnlockButton?.Transform.GetChild(0).SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Value = CountText;
        }
    }
}
