using System.Collections;
using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using StudioSorvel;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Machines;

/// <summary>
/// A rail over the road: the hand's cups hang on it by their handles and slide along it while the hand follows and
/// the camera follows the leading cup; at the rail's end the cups drop back onto the stack and the hand runs on.
/// </summary>
public sealed class SwingRailMachine : Behaviour
{
    public List<Vector3> sliderPath = [];
    public float speed = 15f;
    public int buckCount;
    public int endBuckCount;
    public SceneObject? pathHolder;
    public BezierCurve? pathCreator;
    public SceneObject? swingHandle;
    public SceneObject? swingRailLid;
    public ExampleDataCapture? data;
    public Transform? camTargetPoint;
    public int totalPoint;
    public bool endSwing;
    public bool startSwing;
    public BuckStack? firstBuck;
    public List<SceneObject> buckList = [];
    public int waypointId;
    public Player? targetPlayer;

    /// <summary>Every cup of the ride that started has reached the rail's end (or is gone).</summary>
    private bool RideOver => startSwing && buckCount > 0 && endBuckCount >= buckCount;

    private float Zoom => data.Exists() ? data.SwingRailCameraZoom : 0f;

    protected override void Start()
    {
        if (data.Exists() && data.SwingRailBuckSpeed > 0f)
        {
            // A level without a speed keeps the template's: a speed of 0 would never arrive.
            speed = data.SwingRailBuckSpeed;
        }
        if (data.Exists() && data.SwingRailPathList is { Length: > 0 } points && pathCreator.Exists())
        {
            var path = pathCreator.Path;
            for (var i = 0; i < Math.Min(points.Length, path.NumPoints); i++)
            {
                path.SetPoint(i, points[i]);
            }
            pathCreator.Rebuild();
        }
    }

    protected override void OnEnable() => StartRoutine(Prepare());

    private IEnumerator Prepare()
    {
        yield return new WaitForSeconds(0.1f);
        buckList.Clear();
        if (firstBuck.Exists())
        {
            firstBuck.CanInteract = false;
        }
        endSwing = false;
        startSwing = false;
        // A re-enabled rail starts from its own way points again, not from the last ride's plus them.
        sliderPath.Clear();
        buckCount = 0;
        endBuckCount = 0;
        waypointId = 0;
        if (pathHolder.Exists())
        {
            foreach (var child in pathHolder.Transform.Children)
            {
                sliderPath.Add(child.Position);
            }
        }
        totalPoint = sliderPath.Count;
        foreach (var part in (SceneObject?[])[swingHandle, swingRailLid])
        {
            if (part.Exists() && sliderPath.Count > 0)
            {
                part.SetActive(true);
                part.Transform.Position = sliderPath[0];
            }
        }
    }

    protected override void Update()
    {
        if (targetPlayer.Exists() && targetPlayer.followSwingRail && camTargetPoint.Exists())
        {
            targetPlayer.FollowSwingRail(camTargetPoint.Position.Z);
        }
        // A destroyed cup's ride ends without a word (its tween dies with it): once only such cups are left on the
        // rail, the ride is over all the same.
        if (startSwing && endBuckCount < buckCount && endBuckCount + GoneRiders() >= buckCount)
        {
            endBuckCount = buckCount;
            ReleaseRider();
        }
    }

    private int GoneRiders()
    {
        var gone = 0;
        foreach (var cup in buckList)
        {
            gone += cup.Exists() ? 0 : 1;
        }
        return gone;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One ride per rail: a cup that comes through the gate after the ride is over (a hand left short of the
        // gate by a stack longer than the rail) would hang alone and hold the hand on a rail it never boards.
        if (totalPoint < 2 || RideOver)
        {
            return;
        }
        var cup = MachineCup.Of(other);
        if (cup is not null && buckList.Contains(cup.SceneObject))
        {
            return;
        }
        var hand = other.GetComponentInParent<Player>();
        if (hand is not null && buckCount == 0 && hand.StackList.Count == 0 && firstBuck.Exists())
        {
            cup = TakeFirstBuck(hand);
        }
        if (cup?.TargetPlayer is { } rider && rider.StackList.Contains(cup))
        {
            Hang(cup, rider);
        }
    }

    private void Hang(BuckStack cup, Player rider)
    {
        var parent = cup.Transform.Parent;
        cup.Transform.SetParent(null, keepWorld: true);
        buckList.Add(cup.SceneObject);
        buckCount += 1;
        cup.PrepareForSwingRail(buckCount == 1, this, Zoom);
        HangMesh(cup);
        if (buckCount < 2)
        {
            targetPlayer = rider;
            UpdateCamTarget();
            rider.FollowTarget(camTargetPoint);
            cup.SpawnSwingRailTrailParticle();
        }
        cup.Transform.Position = sliderPath[0];
        UpdateCamTarget();
        var first = buckCount == 1;
        OpenHandle(cup);
        Ride(cup, parent, [.. sliderPath], first, offset: 0);
        // The rail's own cup joins the stack with the first cup hung, and rides behind it: its place in the stack
        // lies past the rail's trigger, which it would never touch.
        if (first && TakeFirstBuck(rider) is { } own && rider.StackList.Contains(own))
        {
            Hang(own, rider);
        }
        if (buckCount >= rider.StackList.Count)
        {
            rider.followSwingRail = true;
            swingHandle?.SetActive(false);
        }
    }

    /// <summary>The rail's own cup waiting at its start joins the arriving hand.</summary>
    private BuckStack? TakeFirstBuck(Player hand)
    {
        var cup = firstBuck;
        if (!cup.Exists())
        {
            firstBuck = null;
            return null;
        }
        cup.CanInteract = true;
        // Still the rail's own cup while it joins: a riding stack takes no other.
        cup.AddToPlayer(hand, false);
        firstBuck = null;
        cup.Transform.LocalRotation = Quaternion.Identity;
        return cup;
    }

    /// <summary>A flying cup caught while riding hangs 1.5 units behind the rearmost cup and rides the rest of the rail.</summary>
    public void AddFlyBuckToPlayer(BuckStack? cup)
    {
        if (!cup.Exists() || buckList.Count == 0)
        {
            return;
        }
        var s = waypointId + 1;
        var path = sliderPath.Skip(s + 1).ToArray();
        if (path.Length == 0)
        {
            return;
        }
        buckCount += 1;
        cup.PrepareForSwingRail(false, this, Zoom);
        Tweens.Kill(cup.Transform);
        cup.Transform.LocalRotation = Quaternion.Identity;
        var from = buckList[0].Transform.Position;
        var toward = path[0] - from;
        cup.Transform.Position = toward.Length() < 0.00001f ? from : from + Vector3.Normalize(toward) * 1.5f;
        buckList.Insert(0, cup.SceneObject);
        HangMesh(cup);
        OpenHandle(cup);
        var parent = cup.Transform.Parent;
        cup.Transform.SetParent(null, keepWorld: true);
        Ride(cup, parent, path, first: true, offset: s);
    }

    private void Ride(BuckStack cup, Transform? parent, Vector3[] path, bool first, int offset)
    {
        var tween = cup.Transform.TweenPath(path, speed).SetSpeedBased().SetEase(Ease.Linear).OnUpdate(() =>
        {
            WaypointUpdate();
            if (parent.Exists() && cup.Exists())
            {
                cup.Transform.Rotation = parent.Rotation;
            }
        });
        if (first)
        {
            tween.OnWaypointChange(i => WaypointChanged(i + offset));
        }
        tween.OnComplete(() =>
        {
            if (!cup.Exists())
            {
                return;
            }
            cup.Transform.SetParent(parent.Exists() ? parent : null, keepWorld: true);
            Tweens.Kill(cup.Transform);
            RailEnd(cup);
        });
    }

    private static void HangMesh(BuckStack cup)
    {
        if (cup.meshRoot.Exists())
        {
            cup.meshRoot.LocalPosition = cup.meshRoot.LocalPosition with { Y = BuckStack.SwingHangDepth, Z = BuckStack.SwingHangBack };
        }
    }

    /// <summary>Shows the hanger the cup rides by.</summary>
    public static void OpenHandle(BuckStack? cup) => cup?.OpenSwingHandle();

    public void WaypointChanged(int index)
    {
        if (index >= totalPoint - 2)
        {
            endSwing = true;
        }
        else
        {
            waypointId = Math.Max(waypointId, index);
        }
    }

    /// <summary>While riding the camera looks just behind the hand's leading cup.</summary>
    public void WaypointUpdate()
    {
        if (camTargetPoint.Exists() && targetPlayer.Exists() && targetPlayer.StackList.Count > 0 && targetPlayer.StackList[0].Exists())
        {
            var lead = targetPlayer.StackList[0].Transform.Position;
            camTargetPoint.Position = new Vector3(0f, lead.Y, lead.Z - 1f);
        }
    }

    private void UpdateCamTarget()
    {
        if (camTargetPoint.Exists() && targetPlayer.Exists())
        {
            var hand = targetPlayer.Transform.Position;
            if (camTargetPoint.Position.Z <= hand.Z)
            {
                camTargetPoint.Position = new Vector3(0f, hand.Y, hand.Z);
            }
        }
    }

    private void RailEnd(BuckStack cup)
    {
        endBuckCount += 1;
        cup.DestroyTrailParticle();
        if (endBuckCount + GoneRiders() < buckCount)
        {
            cup.PrepareForSwingRailEnd(false, Zoom, speed);
            return;
        }
        endBuckCount = buckCount;
        cup.PrepareForSwingRailEnd(true, Zoom, speed);
        ReleaseRider();
    }

    /// <summary>
    /// The ride is over: the camera goes back to the hand and the hand runs on. The last cup home normally lets the
    /// hand go, but that cup may have left the stack on the way (fallen into a gap at the rail's end), and then the
    /// hand would hang at the rail's start for good: the rail lets its rider go itself.
    /// </summary>
    private void ReleaseRider()
    {
        if (!targetPlayer.Exists())
        {
            return;
        }
        targetPlayer.FollowTarget(null);
        if (targetPlayer.activeSwingRailMachine == this)
        {
            targetPlayer.LeaveSwingRail(Zoom);
            targetPlayer.TogglePlayerMeshForRail(true);
        }
        targetPlayer.activeSwingRailMachine = null;
    }
}
