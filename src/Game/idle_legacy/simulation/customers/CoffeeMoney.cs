using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The money a table's pair leaves: shown bill by bill once they have left, paid once when the player stands in it,
/// after which the pair comes back.
/// </summary>
public class CoffeeMoney : Behaviour
{
    public const float PayStep = 0.005f;
    public const int GameTableAmount = 200;

    public bool IsCourrier;
    public List<AIController> activeAI = [];
    public CoffeeOnTable? coffeontable;
    public TableReady? table;
    public bool isGameTableMoney;
    public int moneyMultiplier = 5;
    public float waitTime = 0.5f;
    public int giveMoney;
    public bool come;

    /// <summary>The pile's trigger, on while the pile may be taken.</summary>
    public Collider? trigger;

    private bool paying;

    protected override void Awake() => moneyMultiplier = PublisherExtension.GetRemoteInt("idle_order_unit_prices", 5);

    private Transform? Top => Transform.ChildCount > 0 ? Transform.GetChild(Transform.ChildCount - 1) : null;

    /// <summary>The bills shown one by one, <paramref name="step"/> apart; then the pile may be taken.</summary>
    public IEnumerator Delayactivemoney(float step)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(true);
            yield return new WaitForSeconds(step);
        }
        if (trigger is not null)
        {
            trigger.Enabled = true;
        }
        come = true;
    }

    public void Show(float step) => StartRoutine(Delayactivemoney(step));

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || !come || paying)
        {
            return;
        }
        paying = true;
        StartRoutine(PayOut());
    }

    private IEnumerator PayOut()
    {
        var paid = false;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var bill = Transform.GetChild(i).SceneObject;
            if (i == Transform.ChildCount - 1 && bill.ActiveSelf)
            {
                Pay();
                paid = true;
            }
            bill.SetActive(false);
            yield return new WaitForSeconds(PayStep);
        }
        yield return new WaitForSeconds(waitTime);
        if (paid && !isGameTableMoney)
        {
            Comeagain();
        }
        come = false;
        if (trigger is not null)
        {
            trigger.Enabled = false;
        }
        paying = false;
    }

    /// <summary>The pile's worth into the record (saved at once); the flying coins only show it.</summary>
    private void Pay()
    {
        giveMoney = isGameTableMoney ? GameTableAmount : (table?.order ?? 0) * moneyMultiplier;
        if (table is not null)
        {
            table.servedThisCycle = 0;
        }
        if (GameManager.Instance is { ActiveSaveData: { } record } game && game.Exists())
        {
            record.SetScore(record.Score + giveMoney);
            game.SaveRecord();
        }
        IdleVisitCounters.Current.EarnMoney += giveMoney;
        if (CoinSpawner.Instance is { } coins && coins.Exists() && MoneyUI.Instance?.Transform.Parent is { } counter)
        {
            coins.SpawnCoinsForIdle(counter.Position, Transform.Position, 60, 60, false, true, false);
        }
        moneycontroller.instance?.Updatetext();
        IdleFeedback.Sfx("SFX_CupSell");
        IdleFeedback.Haptics?.GiveSuccessHaptic();
    }

    /// <summary>A game table tidied: its pair comes back, and money still lying there goes unpaid.</summary>
    public void ComeAgainGameTable()
    {
        foreach (var customer in activeAI)
        {
            customer.ComeAgain();
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    /// <summary>The pile's customers sent back (the courier for the take-away pile) and the table cleared.</summary>
    public void Comeagain()
    {
        if (IsCourrier)
        {
            courier.Instance?.ComeAgain();
        }
        foreach (var customer in activeAI)
        {
            customer.ComeAgain();
        }
        if (Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.ActiveSelf)
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                Transform.GetChild(i).SceneObject.SetActive(false);
            }
        }
        coffeontable?.ResetLayers();
    }
}
