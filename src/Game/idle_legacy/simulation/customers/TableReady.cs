/*
 * Takes an order from placed to paid for, for a seated pair or for the take-away courier, with
 * iscourier choosing the ending. Order opens the order and Reset(true) turns the trigger on;
 * serving needs both. The trigger callbacks pace the serving and start a Serve routine per tick,
 * which moves an item from the player's stack to orderspawn. The serve that completes the order
 * either sends the courier off and shows the money, or raises drinkingprocces, which Update turns
 * into a Drink routine ending in the customers' ProcessFinish.
 */
using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// An order table: its pair sits down and orders, the player serves the order one item every 0.1 s while standing
/// at it, the pair drinks and leaves its money.
/// </summary>
public class TableReady : Behaviour
{
    public const float ServeInterval = 0.1f;

    private static TableReady? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<TableReady?> currentSlot = new();

    public CoffeeOnTable? orderspawn;
    public Animator? animationRightController;
    public Animator? animationLeftController;
    public Transform? CustomerRightHandPosition;
    public Transform? CustomerLeftHandPosition;
    public int playercapasity;
    public int order;
    public int orderCoffee;
    public bool tableready = true;
    public List<SceneObject> activecustomer = [];
    public CoffeeMoney? GetMoney;
    public bool isReadyForOrder;
    public bool iscourier;
    public CustomerOrder? CustomerOrder;
    public IdleStacker? idlestacker;
    public bool wakeCustomer;
    public AIController? CustomerController;
    public float waitTime;
    public float waiter = ServeInterval;
    /// <summary>
    /// Raised by Serve when a seated order is complete and cleared by Update as it starts Drink, so
    /// one completed order starts one Drink.
    /// </summary>
    public bool drinkingprocces;
    /// <summary>
    /// True from the courier's last item until TakeAwayControl.ResetDelay clears it; meanwhile the
    /// courier stops at the dead area instead of scheduling its own return.
    /// </summary>
    public bool CourierActive;

    /// <summary>The table's own trigger: serving needs it on.</summary>
    public Collider? trigger;

    /// <summary>Items served since the table's money was last taken: what its next pile pays for.</summary>
    public int servedThisCycle;

    public static TableReady? instance => current.Exists() ? current : null;

    protected override void Awake() => current = this;

    protected override void Start()
    {
        // Serving stays off until a later Reset(true), which the courier calls on reaching the
        // take-away point.
        Reset(false);
        var spawn = AISpawnPoint.spawnTransform;
        foreach (var customer in activecustomer)
        {
            if (spawn is not null)
            {
                customer.Transform.Position = spawn.Position + new Vector3(EngineRandom.Range(-1f, 1f), 0f, EngineRandom.Range(-1f, 1f));
            }
            customer.SetActive(true);
            CustomerController = customer.GetComponent<AIController>() ?? CustomerController;
        }
    }

    public void Order()
    {
        isReadyForOrder = true;
        CustomerOrder?.CreateOrder();
        // Update multiplies the drinking step by this total; without a CustomerOrder it is 0 and
        // Drink's waits are zero seconds long.
        order = CustomerOrder?.GetTotalNumberOfOrder() ?? 0;
    }

    public void Reset(bool active)
    {
        if (trigger is not null)
        {
            trigger.Enabled = active;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer")
        {
            return;
        }
        idlestacker = other.SceneObject.GetComponent<IdleStacker>() ?? IdleStacker.instance;
        // The stack's size on entry is the number of serving ticks this visit may spend; items
        // picked up while standing here count only from the next entry.
        playercapasity = idlestacker?.StackList.Count ?? 0;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || !tableready || Time.Elapsed < waitTime)
        {
            return;
        }
        waiter = ServeInterval;
        // A tick at 5.0 s holds back the next until 5.1 s, however often the stay callback runs.
        waitTime = Time.Elapsed + waiter;
        if (playercapasity <= 0)
        {
            return;
        }
        // The tick is spent even when no order is open or the stack holds nothing the order wants.
        playercapasity--;
        orderCoffee++;
        if (isReadyForOrder)
        {
            StartRoutine(Serve());
            BoxSpawner.Instance?.ShowBoxFinish();
        }
    }

    private IEnumerator Serve()
    {
        // Nothing below runs unless the stack holds an ordered item. The pattern also keeps the
        // stacker in a local, so the check after the wait looks at the same stacker even if
        // idlestacker has been replaced meanwhile.
        if (idlestacker is not { } stacker || CustomerOrder is not { } customerOrder || !customerOrder.CheckPlayerStackHasOrder(stacker.StackList))
        {
            yield break;
        }
        if (iscourier)
        {
            TakeAwayControl.Instance?.ReturnFirst();
        }
        var item = customerOrder.GetOrderFromPlayerStack(stacker.StackList, out var kind);
        stacker.ReorderStack();
        if (item is not null)
        {
            orderspawn?.CoffeOrder(item);
        }
        servedThisCycle++;
        BoxSpawner.Instance?.Served();
        // Floored at 0, so a count that is already 0 does not go negative.
        Registry.SetIdleProductCount((int)kind, Math.Max(0, Registry.GetIdleProductCount((int)kind) - 1));
        IdleFeedback.Sfx("SFX_FreeHand");
        IdleFeedback.Haptics?.GiveHardHaptic();
        if (PublisherExtension.GetRemoteBool("idle_box_finish_show_direct", true))
        {
            BoxSpawner.Instance?.CheckCoffeeIsFinished();
        }
        BoxSpawner.Instance?.GreenButton();
        if (customerOrder.CheckAllOrdersFinished())
        {
            if (iscourier)
            {
                // The courier may move from here on. No wait lies between this call and
                // CourierActive = true, so it cannot reach the dead area before the flag is set.
                TakeAwayControl.Instance?.GoCourier();
                foreach (var product in orderspawn?.TotalList ?? [])
                {
                    product.SetActive(false);
                }
                GetMoney?.Show(CoffeeMoney.PayStep);
                isReadyForOrder = false;
                CourierActive = true;
            }
            else
            {
                isReadyForOrder = false;
                // Only the first two products go to hands, one each; further ones stay where they
                // are until Drink hides them.
                if (orderspawn is { TotalList: { } served })
                {
                    if (served.Count > 0)
                    {
                        Hand(served[0], CustomerRightHandPosition);
                    }
                    if (served.Count > 1)
                    {
                        Hand(served[1], CustomerLeftHandPosition);
                    }
                }
                drinkingprocces = true;
            }
        }
        yield return new WaitForSeconds(0.4f);
        if (stacker.StackList.Count == 0)
        {
            stacker.ResetCubes();
        }
    }

    /// <summary>A served product into a customer's hand, where it shrinks away and the hand's cup shows.</summary>
    private void Hand(SceneObject product, Transform? hand)
    {
        animationRightController?.SetBool("Sit", false);
        animationLeftController?.SetBool("Sit", false);
        if (hand is not null)
        {
            // Keeping the world pose lets the product glide from where it stands to the cup's
            // place. The cup appears at 0.3 s, while the product goes on shrinking until 0.5 s.
            product.Transform.SetParent(hand, keepWorld: true);
            var cup = hand.ChildCount > 0 ? hand.GetChild(0) : null;
            product.Transform.TweenLocalMove(cup?.LocalPosition ?? Vector3.Zero, 0.3f).OnComplete(() => cup?.SceneObject.SetActive(true));
        }
        product.Transform.TweenScale(Vector3.Zero, 0.5f);
        animationRightController?.SetBool("Drink", true);
        animationLeftController?.SetBool("Drink", true);
    }

    protected override void Update()
    {
        // S in developer builds: one coffee of the order served.
        if (DeveloperBuild.IsActive && Input.GetKeyDown(KeyCode.S))
        {
            CustomerOrder?.OrderServed(OrderTypes.Coffee);
        }
        if (iscourier || !drinkingprocces)
        {
            return;
        }
        drinkingprocces = false;
        // With the trigger off, the player cannot serve this table while the pair drinks.
        Reset(false);
        // With a speed of 0.1 and an order of 3 the step is 0.3 s. Drink waits two steps per
        // product, so three products take 1.8 s: the time grows with the square of the order.
        StartRoutine(Drink(PublisherExtension.GetRemoteFloat("idle_customer_consumption_speed", 0.1f) * order));
    }

    private IEnumerator Drink(float step)
    {
        var products = orderspawn?.TotalList ?? [];
        // Each index is used again after a wait, so the list must not get shorter while this runs.
        for (var i = products.Count - 1; i >= 0; i--)
        {
            yield return new WaitForSeconds(step);
            products[i].SetActive(false);
            yield return new WaitForSeconds(step);
        }
        foreach (var animator in new[] { animationRightController, animationLeftController })
        {
            animator?.SetBool("Sit", false);
            animator?.SetBool("Drink", false);
            animator?.SetBool("Walk", true);
        }
        foreach (var hand in new[] { CustomerRightHandPosition, CustomerLeftHandPosition })
        {
            if (hand is { ChildCount: > 0 })
            {
                hand.GetChild(0).SceneObject.SetActive(false);
            }
        }
        foreach (var customer in activecustomer)
        {
            customer.GetComponent<AIController>()?.ProcessFinish();
        }
    }
}
