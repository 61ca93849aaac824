/*
 * Turns stored behaviour lists into running tween sequences on the object's transform. SetData
 * adopts the lists and settings, adjusts a cup's flags and then fires the OnEnable trigger;
 * TriggerBehaviour backs up the transform and hands each list to Build, where matching behaviours
 * write their tweens into one sequence per list. The three sequence lists are the state that
 * starting, pausing and killing share. Tweens and backup both begin from the transform as it
 * stands, so the object must be placed before SetData runs.
 */
using System.Numerics;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Code.Client.Runner.Behaviours;

/// <summary>
/// The position, rotation and scale behaviours of a placed object: turned into three sequences that run side by
/// side, started when the data is applied (on-enable behaviours) or when a behaviour trigger fires (collision ones).
/// While any of them plays, a new start is ignored unless <see cref="ClearBehaviourOnTrigger"/> is set.
/// </summary>
public class BehaviourController : Behaviour
{
    public bool ClearBehaviourOnTrigger;
    public float StartDelay;

    /// <summary>Loop count of each of the three sequences; −1 loops for ever.</summary>
    public int LoopCount = 1;

    public PositionBehaviour[]? PositionBehaviours = [];
    public RotationBehaviour[]? RotationBehaviours = [];
    public ScaleBehaviour[]? ScaleBehaviours = [];

    [NotCopied]
    public List<Sequence> positionBehaviourSequences = [];

    /// <summary>
    /// Build adds the sequence once per matching behaviour that yields tweens, so the same sequence
    /// can stand here several times; the scale list works alike.
    /// </summary>
    [NotCopied]
    public List<Sequence> rotationBehaviourSequences = [];

    [NotCopied]
    public List<Sequence> scaleBehaviourSequences = [];

    public bool behaviourTriggerActive;

    /// <summary>
    /// Behaviours already visited from the current top-level one. EnterLink refuses a repeat, which
    /// stops a cycle such as A to B to A.
    /// </summary>
    private readonly HashSet<BehaviourBase> chain = [];
    private BehaviourData? _data;
    private Vector3 _backupPosition;
    private Quaternion _backupRotation = Quaternion.Identity;
    private Vector3 _backupScale;
    /// <summary>
    /// Keeps RestoreTransform from writing the unset backup, whose scale would be zero. New data
    /// makes the old backup invalid until a start takes another.
    /// </summary>
    private bool isBackedUp;
    private DataCapturePrefabInfo? _item;

    protected override void Awake() => _item = SceneObject.GetComponent<DataCapturePrefabInfo>();

    protected override void OnDisable() => ClearBehaviour();

    public void SetData(BehaviourData data)
    {
        behaviourTriggerActive = false;
        // Fetched here too, so the item is known even if Awake has not run yet.
        _item ??= SceneObject.GetComponent<DataCapturePrefabInfo>();
        _data = data;
        PositionBehaviours = data.positionBehaviours;
        RotationBehaviours = data.rotationBehaviours;
        ScaleBehaviours = data.scaleBehaviours;
        ClearBehaviourOnTrigger = data.clearBehaviourOnTrigger;
        LoopCount = data.loopCount;
        StartDelay = data.startDelay;
        isBackedUp = false;
        if (SceneObject.GetComponent<ILevelCup>() is { } cup)
        {
            // One null list is enough to make the cup non-static, even if another list has
            // entries. With all three present, a single entry in any of them makes it static and
            // switches ground snapping off; three empty lists leave the cup's settings alone.
            if (PositionBehaviours is null || RotationBehaviours is null || ScaleBehaviours is null)
            {
                cup.staticBuck = false;
            }
            else if (PositionBehaviours.Length > 0 || RotationBehaviours.Length > 0 || ScaleBehaviours.Length > 0)
            {
                behaviourTriggerActive = true;
                cup.staticBuck = true;
                cup.DisableGroundCheck(false);
            }
        }
        // Comes last because it reads the lists, loop count, delay and clear flag set above.
        TriggerBehaviour(TriggerType.OnEnable);
    }

    public BehaviourData GetData() => new(PositionBehaviours, RotationBehaviours, ScaleBehaviours, ClearBehaviourOnTrigger, LoopCount, StartDelay);

    /// <summary>
    /// Replaces the lists only. Sequences already built keep their tweens; the new arrays count
    /// from the next start that is not ignored.
    /// </summary>
    public void SaveData(PositionBehaviour[] positionBehaviours, RotationBehaviour[] rotationBehaviours, ScaleBehaviour[] scaleBehaviours)
    {
        PositionBehaviours = positionBehaviours;
        RotationBehaviours = rotationBehaviours;
        ScaleBehaviours = scaleBehaviours;
    }

    /// <summary>Builds and starts the sequences of the behaviours of <paramref name="triggerType"/>, unless one still plays.</summary>
    public void TriggerBehaviour(TriggerType triggerType)
    {
        // Must precede the playing check, which then finds empty lists and lets the start through.
        // The old sequences are killed even when no behaviour matches the new trigger type.
        if (ClearBehaviourOnTrigger)
        {
            ClearBehaviour();
        }
        if (AnyPlaying(positionBehaviourSequences) || AnyPlaying(rotationBehaviourSequences) || AnyPlaying(scaleBehaviourSequences))
        {
            return;
        }
        // Taken before any tween is built, and overwritten by each start that gets this far.
        BackupTransform();
        if (PositionBehaviours is { Length: > 0 })
        {
            var p = Tweens.Sequence();
            // Passes null because this sequence is recorded below, once, whether or not a
            // behaviour matched. Rotation and scale leave the recording to Build.
            Build(PositionBehaviours, triggerType, p, null);
            // Loops and delay apply to the sequence as a whole, linked behaviours included. Only
            // this one has a step callback, so content is reopened in time with the position
            // loops.
            p.SetLoops(LoopCount).SetDelay(StartDelay).OnStepComplete(OnPositionLoop);
            positionBehaviourSequences.Add(p);
        }
        if (RotationBehaviours is { Length: > 0 })
        {
            var r = Tweens.Sequence();
            Build(RotationBehaviours, triggerType, r, rotationBehaviourSequences);
            r.SetLoops(LoopCount).SetDelay(StartDelay);
        }
        if (ScaleBehaviours is { Length: > 0 })
        {
            var s = Tweens.Sequence();
            Build(ScaleBehaviours, triggerType, s, scaleBehaviourSequences);
            s.SetLoops(LoopCount).SetDelay(StartDelay);
        }
    }

    /// <summary>
    /// The sequences stay listed, so ClearBehaviour can still kill them afterwards.
    /// </summary>
    public void PauseBehaviour()
    {
        PauseAll(positionBehaviourSequences);
        PauseAll(rotationBehaviourSequences);
        PauseAll(scaleBehaviourSequences);
    }

    /// <summary>Kills every sequence without completing it, leaving the object where it stands.</summary>
    public void ClearBehaviour()
    {
        KillAll(positionBehaviourSequences);
        KillAll(rotationBehaviourSequences);
        KillAll(scaleBehaviourSequences);
    }

    public void BackupTransform()
    {
        _backupPosition = Transform.Position;
        _backupRotation = Transform.Rotation;
        _backupScale = Transform.LocalScale;
        isBackedUp = true;
    }

    /// <summary>
    /// Does nothing without a backup. It stops no sequence and keeps the backup, so it can be
    /// repeated.
    /// </summary>
    public void RestoreTransform()
    {
        if (!isBackedUp)
        {
            return;
        }
        Transform.Position = _backupPosition;
        Transform.Rotation = _backupRotation;
        Transform.LocalScale = _backupScale;
    }

    /// <summary>
    /// Ignored while the sequences started by SetData still play, unless ClearBehaviourOnTrigger
    /// makes them start afresh.
    /// </summary>
    public void OnLevelStarted() => TriggerBehaviour(TriggerType.OnEnable);

    /// <summary>The list of behaviours an append link of <paramref name="type"/> names.</summary>
    public BehaviourBase[]? ListOf(AnimationType type) => type switch
    {
        AnimationType.Position => PositionBehaviours,
        AnimationType.Rotation => RotationBehaviours,
        AnimationType.Scale => ScaleBehaviours,
        _ => null,
    };

    /// <summary>False when <paramref name="behaviour"/> is already in the chain being built (a link that loops).</summary>
    internal bool EnterLink(BehaviourBase behaviour) => chain.Add(behaviour);

    private void Build(BehaviourBase[] behaviours, TriggerType triggerType, Sequence seq, List<Sequence>? started)
    {
        foreach (var behaviour in behaviours)
        {
            // Append behaviours fail this test for OnEnable and Collision, so those triggers reach
            // them only through a link.
            if (behaviour is null || behaviour.triggerType != triggerType)
            {
                continue;
            }
            // Reset for each top-level behaviour, so two of them may link to the same one; adding
            // the behaviour itself makes a link back to it count as a repeat.
            chain.Clear();
            chain.Add(behaviour);
            if (behaviour.GetBehaviourSequence(Transform, seq, this) is { } result)
            {
                started?.Add(result);
            }
        }
        chain.Clear();
    }

    // Each completed loop but the last shows the item's content again; an endless sequence has no last loop.
    private void OnPositionLoop(int completedLoops)
    {
        // With LoopCount 3, counts 1 and 2 open the content and 3 does not; with LoopCount 1 it is
        // never reopened here.
        if ((LoopCount < 0 || completedLoops < LoopCount) && _item.Exists() && _item!.OpenContentOnBehaviourLoop)
        {
            _item.OpenCloseContent(true);
        }
    }

    private static bool AnyPlaying(List<Sequence> sequences)
    {
        // Finished sequences stay listed until ClearBehaviour, so the test is IsPlaying, not the
        // list's length.
        foreach (var sequence in sequences)
        {
            if (sequence.IsPlaying)
            {
                return true;
            }
        }
        return false;
    }

    private static void PauseAll(List<Sequence> sequences)
    {
        foreach (var sequence in sequences)
        {
            sequence.Pause();
        }
    }

    private static void KillAll(List<Sequence> sequences)
    {
        foreach (var sequence in sequences)
        {
            sequence.Kill();
        }
        sequences.Clear();
    }
}
