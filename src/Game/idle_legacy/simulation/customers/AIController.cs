using FendraCore.Scripts;
using System.Collections;
using AILib;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// One customer of a table's pair: walks the waypoints to its chair, sits (the one on the left chair orders), leaves
/// for the exit once the pair has drunk, and comes back when the player has taken its money.
/// </summary>
public class AIController : Behaviour
{
    public const string LeftChairTag = "leftchair";
    public const string RightChairTag = "rightchair";
    public const string ExitTag = "DestroyCustomer";

    public GraphNode? targetNode;
    public GraphNode? finishtarget;
    public GraphNode? returntarget;
    public SceneObject? ModelList;
    public float nextNodeOffset = 1f;
    public float topSpeed = 12f;
    public float rotateSpeed = 12f;
    public Animator? animationController;
    public TableReady? table;
    public bool gameTableCustomer;
    public IdleGameTable? IdleGameTable;
    public CoffeeMoney? GetMoney;
    public float throttle = 1f;
    public bool finish;
    public bool stop;
    public bool wake;
    public bool clothechanger = true;

    /// <summary>It sat on the left chair (the one that orders) and has not left it yet.</summary>
    public bool seatedLeft;

    protected override void Awake() => topSpeed = PublisherExtension.GetRemoteFloat("idle_customer_walk_speed", 12f);

    protected override void Start()
    {
        finish = false;
        stop = false;
        wake = false;
        NewLook();
    }

    /// <summary>One of the looks from child 1 on (child 0 is never worn).</summary>
    private void NewLook()
    {
        if (ModelList is not { } looks || looks.Transform.ChildCount < 2)
        {
            return;
        }
        HideLooks();
        looks.Transform.GetChild(EngineRandom.Range(1, looks.Transform.ChildCount)).SceneObject.SetActive(true);
    }

    private void HideLooks()
    {
        if (ModelList is not { } looks)
        {
            return;
        }
        for (var i = 1; i < looks.Transform.ChildCount; i++)
        {
            looks.Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (stop)
        {
            return;
        }
        targetNode = Walking.Step(targetNode, Transform.Position, nextNodeOffset, reserve: false, first: finish);
        throttle = 1f;
        animationController?.SetBool("Sit", false);
        animationController?.SetBool("Drink", false);
        animationController?.SetBool("Walk", true);
        if (targetNode.Exists())
        {
            Walking.Steer(Transform, targetNode.Transform.Position, rotateSpeed * Time.DeltaTime, topSpeed * Time.DeltaTime);
        }
    }

    private bool OwnChair(Collider chair) => chair.Transform.Parent?.Parent is { } seatOwner && seatOwner == Transform.Parent;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == ExitTag)
        {
            clothechanger = true;
            if (finish)
            {
                wake = true;
                HideLooks();
                stop = true;
                // A game table tidied while the pair was still on its way out has called them already: they come back now.
                if (gameTableCustomer && IdleGameTable is { m_IsTableUsed: false })
                {
                    ComeAgain();
                }
            }
            return;
        }
        if ((tag != LeftChairTag && tag != RightChairTag) || !OwnChair(other))
        {
            return;
        }
        IdleVisitCounters.Current.CustomerCount++;
        if (finish || (table is { wakeCustomer: true }))
        {
            return;
        }
        stop = true;
        animationController?.SetBool("Walk", false);
        Transform.Rotation = ((gameTableCustomer ? IdleGameTable?.Transform : table?.Transform) ?? other.Transform).Rotation;
        if (tag == RightChairTag)
        {
            animationController?.SetBool("Sit", true);
            animationController?.SetBool("Drink", true);
            return;
        }
        seatedLeft = true;
        Transform.Rotate(new System.Numerics.Vector3(0f, 180f, 0f));
        animationController?.SetBool("Sit", true);
        if (gameTableCustomer)
        {
            IdleGameTable?.ActivateTable();
        }
        else if (table is not null)
        {
            table.Order();
            StartRoutine(OpenTableLater(table));
            table.orderCoffee = 0;
        }
        animationController?.SetBool("Drink", true);
    }

    private static IEnumerator OpenTableLater(TableReady table)
    {
        yield return new WaitForSeconds(1f);
        table.Reset(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != LeftChairTag || !seatedLeft || !OwnChair(other))
        {
            return;
        }
        // The pair has gone: two served customers on the bar, and their money on the table.
        seatedLeft = false;
        if (IdleProgressBar.Instance is { } bar)
        {
            bar.IncreaseBar(false);
            bar.IncreaseBar(false);
        }
        GetMoney?.Show(CoffeeMoney.PayStep);
    }

    public void ProcessFinish()
    {
        targetNode = finishtarget;
        finish = true;
        stop = false;
    }

    public void ComeAgain()
    {
        // After products were given straight into the hands, the cafe empties as the last orders are served.
        if (!clothechanger || DirectProduct.Instance is { noUser: true })
        {
            return;
        }
        clothechanger = false;
        NewLook();
        targetNode = returntarget;
        if (table is not null)
        {
            table.wakeCustomer = false;
        }
        finish = false;
        stop = false;
        wake = false;
    }
}
