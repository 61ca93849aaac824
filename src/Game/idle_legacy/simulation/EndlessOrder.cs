using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The hipster: while shown it drinks cup after cup (each hops from its start point into its hands and back) and
/// pays a bill onto its pile for each, its head growing, until its time is up and the slot is offered again.
/// </summary>
public class EndlessOrder : Behaviour
{
    public const float JumpPower = 15f;
    public const float JumpTime = 0.5f;
    public const float ReturnTime = 0.1f;

    public endlessMoney? Ontable;
    public Transform? startPos;
    public SceneObject? Item;
    public Animator? animationController;
    public SceneObject? CharacterHead;
    public SceneObject? Coffemoney;
    public SceneObject? OpenSlot;
    public ParticleSystem? ParticleSystem;

    /// <summary>The cup in the hands and the hopping cup.</summary>
    public SceneObject? obj;
    public SceneObject? loopobj;

    /// <summary>Where the cup in the hands is held.</summary>
    public Transform? hands;

    private float activeTime = 20f;
    private Sequence? loop;

    protected override void Awake() => activeTime = PublisherExtension.GetRemoteFloat("idle_hipster_active_time", 20f);

    protected override void OnEnable()
    {
        CoroutineHelper.DelayedAction(this, StartLoop, 1f, false);
        CoroutineHelper.DelayedAction(this, Leave, activeTime, false);
        CharacterHead?.Transform.TweenScale(new Vector3(10f, 10f, 10f), activeTime);
    }

    private void StartLoop()
    {
        if (Item is not { } template || startPos is not { } start)
        {
            return;
        }
        loopobj = Instantiate(template, start.Position, Quaternion.Identity);
        loopobj.SetActive(true);
        var hop = loopobj.Transform;
        loop = Tweens.Sequence();
        loop.Append(hop.TweenJump(Transform.Position, JumpPower, 1, JumpTime));
        loop.AppendCallback(CupInHands);
        loop.Append(hop.TweenMove(start.Position, ReturnTime));
        loop.AppendCallback(PayOne);
        loop.SetLoops(-1).SetTarget(this);
    }

    private void CupInHands()
    {
        if (Item is { } template)
        {
            obj = Instantiate(template, hands ?? Transform);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.SetActive(true);
        }
        animationController?.SetBool("Sit", false);
        animationController?.SetBool("Drink", true);
    }

    private void PayOne()
    {
        if (Coffemoney is { } template && Ontable is { } pile)
        {
            var bill = Instantiate(template, Transform);
            bill.Transform.LocalPosition = Vector3.Zero;
            bill.SetActive(true);
            pile.CoffeOrder(bill);
        }
        if (obj is not null)
        {
            Destroy(obj);
            obj = null;
        }
    }

    /// <summary>
    /// Time is up. Only the hipster's own tweens stop: killing every tween of the scene would also freeze the boxes on
    /// the conveyor and the bills still flying onto the pile.
    /// </summary>
    private void Leave()
    {
        loop?.Kill();
        loop = null;
        if (CharacterHead is { } head)
        {
            Tweens.Kill(head.Transform);
            head.Transform.LocalScale = Vector3.One;
        }
        EndlessSlot.Instance?.ColliderActive();
        OpenSlot?.SetActive(true);
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        loop?.Kill();
        loop = null;
        ParticleSystem?.Play();
        if (loopobj is not null)
        {
            Destroy(loopobj);
            loopobj = null;
        }
        if (obj is not null)
        {
            Destroy(obj);
            obj = null;
        }
    }
}
