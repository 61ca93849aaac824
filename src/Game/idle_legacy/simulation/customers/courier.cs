using System.Collections;
using AILib;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The take-away courier: rides its loop to the take-away point, orders there and waits while two rings run down,
/// rides off served (its money waits at the take-away table) or not (it comes back on its own), and starts again.
/// </summary>
#pragma warning disable CS8981 // the courier keeps the lowercase name the cafe's other parts use
public class courier : Behaviour
#pragma warning restore CS8981
{
    public const string TakeAwayPointTag = "TakeAwayPoint";
    public const string DeadAreaTag = "ScooterDeadArea";

    private static courier? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<courier?> currentSlot = new();

    public GraphNode? targetNode;
    public TableReady? table;
    public GraphNode? goaway;
    public float nextNodeOffset = 1f;
    public GraphNode? firstPos;
    public float topSpeed = 20f;
    public float rotateSpeed = 8f;
    public float throttle = 1f;
    public float delay = 4f;
    public bool stop;

    public static courier? Instance => current.Exists() ? current : null;

    protected override void Awake() => current = this;

    protected override void Start()
    {
        stop = false;
        delay = PublisherExtension.GetRemoteFloat("idle_courier_frequency_time", 4f);
        topSpeed = PublisherExtension.GetRemoteInt("idle_courier_speed", 20);
    }

    protected override void Update()
    {
        if (DeveloperBuild.IsActive && Input.GetKeyDown(KeyCode.A))
        {
            stop = false;
        }
    }

    protected override void LateUpdate()
    {
        if (stop)
        {
            return;
        }
        targetNode = Walking.Step(targetNode, Transform.Position, nextNodeOffset, reserve: false, first: false);
        throttle = 1f;
        if (targetNode.Exists())
        {
            Walking.Steer(Transform, targetNode.Transform.Position, rotateSpeed * Time.DeltaTime, throttle * topSpeed * Time.DeltaTime);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == TakeAwayPointTag)
        {
            stop = true;
            table?.Order();
            table?.Reset(true);
            targetNode = goaway;
            TakeAwayControl.Instance?.Fill();
        }
        else if (tag == DeadAreaTag)
        {
            if (table is { CourierActive: true })
            {
                // Served: it waits out of sight until the player has taken its money.
                stop = true;
            }
            else
            {
                StartRoutine(ComeAgainLater());
            }
        }
    }

    private IEnumerator ComeAgainLater()
    {
        yield return new WaitForSeconds(delay);
        ComeAgain();
    }

    /// <summary>Back at the start, riding to the take-away point again; its panel shows two seconds later.</summary>
    public void ComeAgain()
    {
        targetNode = firstPos;
        if (firstPos is not null)
        {
            Transform.Position = firstPos.Transform.Position;
        }
        stop = false;
        if (TakeAwayControl.Instance is { } control)
        {
            StartRoutine(control.ResetDelay(2f));
        }
    }
}
