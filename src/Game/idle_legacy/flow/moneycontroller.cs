using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The cafe's money counter, on the player: it shows the player's money (the runner's), pays slots one step at a
/// time and reports each stay on a slot as one transaction.
/// </summary>
#pragma warning disable CS8981 // the counter keeps the lowercase name the scene's other parts use
public class moneycontroller : Behaviour
#pragma warning restore CS8981
{
    private static moneycontroller? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<moneycontroller?> currentSlot = new();

    public Text? gameIdleScoreText;
    public int firstMoney;
    public int firstScore;
    public int countmoney = 1;
    public bool inside;
    public float idleFreeTime;

    private ActiveSaveData? _saveData;

    public static moneycontroller? instance => current.Exists() ? current : null;

    /// <summary>Money paid into slots and upgrades during this visit (zeroed on exit).</summary>
    public static int totalMoneySpent
    {
        get => IdleVisitCounters.Current.TotalMoneySpent;
        set => IdleVisitCounters.Current.TotalMoneySpent = value;
    }

    private static GameManager? Game => GameManager.Instance is { } game && game.Exists() ? game : null;

    private ActiveSaveData? Record => _saveData ?? Game?.ActiveSaveData;

    public bool canSpend => (Record?.Score ?? 0) > 0;

    protected override void Awake()
    {
        current = this;
        _saveData = Game?.ActiveSaveData;
        firstMoney = _saveData?.Score ?? 0;
        countmoney = PublisherExtension.GetRemoteInt("idle_money_lost_speed", 1);
        Updatetext();
    }

    public bool CanSpend() => canSpend;

    public void Updatetext() => Reset(Record?.Score ?? 0);

    public void Reset(int money)
    {
        if (gameIdleScoreText is not null)
        {
            gameIdleScoreText.Value = money.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// One step of paying into a slot: the remote step, or what is left when less remains (then the money is 0 and
    /// nothing is added to the spent total). The record is saved when the stay ends.
    /// </summary>
    public void SpendMoney()
    {
        idleController.instance?.CheckInterstitialAvailable();
        if (Record is not { } record || record.Score <= 0)
        {
            return;
        }
        if (record.Score < countmoney)
        {
            record.SetScore(0);
        }
        else
        {
            record.SetScore(record.Score - countmoney);
            totalMoneySpent += countmoney;
        }
        Updatetext();
    }

    /// <summary>"remained" while money is left, else the seconds since the last slot purchase.</summary>
    public string GetFreePlayTime()
    {
        if (canSpend)
        {
            return "remained";
        }
        var text = string.Format(CultureInfo.InvariantCulture, "{0:0.00}", Time.Elapsed - idleFreeTime);
        Log.Error(text);
        return text;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "IdleSlot" && !inside)
        {
            inside = true;
            firstScore = Record?.Score ?? 0;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == "IdleSlot" && inside)
        {
            inside = false;
            PublisherEvents.FendraTransactionEvent(firstScore, Record?.Score ?? 0, "Slot", false, "dollar");
            // The money and the slot's progress reach the disk together, the record first.
            Game?.SaveRecord();
            Prefs.Save();
        }
    }
}
