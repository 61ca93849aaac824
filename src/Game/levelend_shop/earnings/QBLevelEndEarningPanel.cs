/*
 * Runs the earnings popup: it decides when one is due, works out the amount, shows the matching
 * card and pays on close. CheckEarning or the ActivateEarningPanel event sets the type, whose
 * setter calls FillPanel; the buttons and Hide then end in Close, which pays and raises the
 * completed event. Amounts rest on the time and income stored in Registry and on EarningClock's
 * record for this run. RecordClock overwrites all of these, so they must be read before it is
 * called.
 */
using System.Globalization;
using Scripts.Managers;
using MonetizationSystems;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The earnings popup of the shop canvas: offline and between-levels earnings (counted from the shop's clock
/// records, capped), the investor's and the tip box's offers. While it is active it records the time and the
/// income every 30 seconds, so the records are never older than that while the shop is open.
/// </summary>
public class QBLevelEndEarningPanel : Behaviour, IQBLevelEndEarningPanel
{
    public const float ClockRecordSeconds = 30f;
    public const double OfflineThresholdMinutes = 3;
    public const double RunnerThresholdMinutes = 0.5;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public List<EarningPanel> m_EarningPanels = [];
    public SceneObject? m_BackGround;

    private EarningType m_Type;
    /// <summary>
    /// Worked out once in FillPanel and paid from here, so the claim matches the amount shown even
    /// if the shop's income changes meanwhile.
    /// </summary>
    private double m_TempEarningAmount;
    private float m_TimeSaveCounter;

    public EarningType EarningType => m_Type;

    public EarningType CurrentEarningType
    {
        get => m_Type;
        // Assigning always refills and shows the card, even when the type is unchanged.
        set
        {
            m_Type = value;
            FillPanel();
        }
    }

    /// <summary>The amount of the open offer.</summary>
    public double Amount => m_TempEarningAmount;

    /// <summary>An offer is showing.</summary>
    public bool IsShowing => Entry(m_Type)?.PanelObject is { } entry && entry.Exists() && entry.ActiveSelf;

    private static QBLevelEnd? Shop => QBShop.Open;

    /// <summary>
    /// Paired with OnDisable, so a disabled panel ignores the event and enabling it again does not
    /// leave two handlers.
    /// </summary>
    protected override void OnEnable() => QBLevelEndingEventManager.ActivateEarningPanel += ActivatePanel;

    protected override void OnDisable() => QBLevelEndingEventManager.ActivateEarningPanel -= ActivatePanel;

    protected override void Update()
    {
        if (m_TimeSaveCounter >= ClockRecordSeconds)
        {
            // With no open shop the stored income is written back unchanged, so only the time
            // moves on.
            RecordClock(Shop?.IncomePerSec(false) ?? Registry.LastIncomePerSec);
        }
        else
        {
            m_TimeSaveCounter += Time.DeltaTime;
        }
    }

    public void ActivatePanel(EarningType type) => CurrentEarningType = type;

    /// <summary>The opening check: offline earnings at the first opening of a run, between-levels earnings at every n-th later one.</summary>
    public void CheckEarning()
    {
        var clock = EarningClock.Current;
        var now = WallClock.LocalNow.DateTime;
        if (!clock.IsOfflineEarningClaimed)
        {
            // Set before the time test, so the first opening uses up the offline check even when
            // too little time has passed, and it never counts towards the between-levels counter.
            clock.IsOfflineEarningClaimed = true;
            if ((now - Registry.LastLevelEndingTime).TotalMinutes > OfflineThresholdMinutes)
            {
                ActivatePanel(EarningType.Offline);
            }
            return;
        }
        var n = Shop?.QbLevelEndingRunnerOfflineEarningData.RunnerInterLevelCount ?? 4;
        var k = clock.RunnerEarningCounter;
        // With n = 4 the counter values 0, 4 and 8 pass, which are the 2nd, 6th and 10th openings
        // of the run. A zero n would divide by zero, so the counter itself is used and only its
        // first value passes; a negative n counts as its absolute value.
        var remainder = n == 0 ? k : k % Math.Abs(n);
        // Counted whether or not the popup shows, so an opening that fails the time test still
        // uses its turn.
        clock.RunnerEarningCounter = k + 1;
        if (remainder == 0 && (now - RunnerStart(clock)).TotalMinutes > RunnerThresholdMinutes)
        {
            ActivatePanel(EarningType.Runner);
        }
    }

    public void ButtonActionClaim() => Close(m_TempEarningAmount);

    public void ButtonActionExit() => Close(0);

    public void ButtonActionClaimWithReward()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.PlayRewardedAd(new RewardEarning(this));
        }
        else
        {
            RewardedFailed();
        }
    }

    /// <summary>
    /// The ad doubles timed earnings, but for the two offers it is the price of the plain amount.
    /// </summary>
    public void ClaimWithReward() => Close(m_Type is EarningType.Offline or EarningType.Runner ? 2 * m_TempEarningAmount : m_TempEarningAmount);

    /// <summary>
    /// Without a finished ad, timed earnings still pay once, while an offer pays nothing.
    /// </summary>
    public void RewardedFailed() => Close(m_Type is EarningType.Offline or EarningType.Runner ? m_TempEarningAmount : 0);

    /// <summary>A tap elsewhere: offline and between-levels earnings are collected, the two offers declined.</summary>
    public void Hide()
    {
        if (IsShowing)
        {
            if (m_Type is EarningType.Investor or EarningType.TipBox)
            {
                ButtonActionExit();
            }
            else
            {
                ButtonActionClaim();
            }
        }
        if (m_BackGround.Exists())
        {
            m_BackGround.SetActive(false);
        }
    }

    /// <summary>
    /// Gives null for a type outside the list, so callers must allow for a missing card.
    /// </summary>
    private EarningPanel? Entry(EarningType type) => (int)type >= 0 && (int)type < m_EarningPanels.Count ? m_EarningPanels[(int)type] : null;

    /// <summary>
    /// Where the between-levels time starts: the last record of this run, or, before the first one (a first opening
    /// shorter than a record's interval), the stored record, so a short first visit does not pay the whole cap.
    /// </summary>
    private static DateTime RunnerStart(EarningClock clock) => clock.LastTime == DateTime.MinValue ? Registry.LastLevelEndingTime : clock.LastTime;

    private void FillPanel()
    {
        if (m_BackGround.Exists())
        {
            m_BackGround.SetActive(true);
        }
        else
        {
            Log.Warning("Earning Panel BackGround is Missing!");
        }
        for (var i = 0; i < m_EarningPanels.Count; i++)
        {
            if (m_EarningPanels[i].PanelObject is { } entry && entry.Exists())
            {
                // Exactly the card at the type's index is on, so switching types hides the
                // previous one.
                entry.SetActive(i == (int)m_Type);
            }
        }
        var shop = Shop;
        var clock = EarningClock.Current;
        var now = WallClock.LocalNow.DateTime;
        var panel = Entry(m_Type);
        // Offline earnings count the income the shop had when it was left, as recorded with the time.
        var recorded = Registry.LastIncomePerSec;
        // Offline uses the stored income only when it is above zero and otherwise falls to the
        // last arm, the shop's present income. Offers pay nothing when no shop is open.
        var income = m_Type switch
        {
            EarningType.Investor or EarningType.TipBox => shop?.IncomePerSec(true) ?? 0,
            EarningType.Offline when recorded > 0 => recorded,
            _ => shop?.IncomePerSec(false) ?? recorded,
        };
        double amount;
        switch (m_Type)
        {
            case EarningType.Offline:
            case EarningType.Runner:
                var since = m_Type == EarningType.Offline ? Registry.LastLevelEndingTime : RunnerStart(clock);
                var seconds = (now - since).TotalSeconds;
                var cap = shop?.QBLevelEndingEarningData.OfflineEarningMaxTime ?? 10800;
                var hours = (cap / 3600d).ToString(Invariant);
                string time;
                float fill;
                // With a cap of 10800 seconds, 5400 seconds give a fill of 0.5 and the text
                // "1.5h/3h"; anything above the cap pays for 10800 seconds and reads "3h/3h".
                if (seconds > cap)
                {
                    amount = income * cap;
                    fill = 1f;
                    time = hours + "h/" + hours + "h";
                }
                else
                {
                    // A clock set back makes the seconds negative; the floor at zero keeps the
                    // amount from going below nothing.
                    amount = income * Math.Max(0, seconds);
                    fill = cap > 0 ? (float)(seconds / cap) : 0f;
                    time = (seconds / 3600d).ToString("0.0", Invariant) + "h/" + hours + "h";
                }
                if (m_Type == EarningType.Runner)
                {
                    // At an income of 2 per second, 5400 seconds give 10800, and the default
                    // factor of 0.6 brings that to about 6480.
                    amount *= shop?.QbLevelEndingRunnerOfflineEarningData.RunnerTimeEarningMultiplier ?? 0.6f;
                }
                if (panel?.TextTime is { } timeText && timeText.Exists())
                {
                    timeText.Value = time;
                }
                if (panel?.FillImage is { } bar && bar.Exists())
                {
                    bar.FillAmount = Math.Clamp(fill, 0f, 1f);
                }
                break;
            case EarningType.Investor:
                amount = income * ShopWorld.Current.Data.InvestorSettings.InvestorMultiplier;
                break;
            default:
                amount = income * ShopWorld.Current.Data.TipBoxSettings.Multiplier;
                break;
        }
        m_TempEarningAmount = amount;
        if (panel?.TextValue is { } value && value.Exists())
        {
            value.Value = amount.ToShortBalance();
        }
        // Kept last because it moves the start times read above to now; the same stretch of time
        // is then not counted again by the next popup.
        RecordClock(shop?.IncomePerSec(false) ?? recorded);
    }

    /// <summary>
    /// Writes the run's clock and the stored record together and restarts the 30-second count, so a
    /// record made by FillPanel also delays the next timed one.
    /// </summary>
    private void RecordClock(double income)
    {
        var now = WallClock.LocalNow.DateTime;
        EarningClock.Current.LastTime = now;
        m_TimeSaveCounter = 0f;
        Registry.LastIncomePerSec = income;
        Registry.LastLevelEndingTime = now;
        Registry.Save();
    }

    private void Close(double pay)
    {
        if (m_BackGround.Exists())
        {
            m_BackGround.SetActive(false);
        }
        // A declined offer passes 0 and leaves the balance alone, yet still goes through the
        // hiding and the event below.
        if (pay > 0 && GameManager.Instance is { } game)
        {
            game.UpdateBalanceDiff(pay, CurrencyType.Coin);
        }
        if (Entry(m_Type)?.PanelObject is { } entry && entry.Exists())
        {
            entry.SetActive(false);
        }
        // Raised after the pay and the hiding, so listeners see the new balance and IsShowing
        // already false.
        QBLevelEndingEventManager.RaiseEarningPanelCompleted(m_Type);
    }
}
