/*
 * Trigger enters gather cups in a list, and the first one starts a single timed routine; trigger
 * exits take cups out again and count them in the report. When the wait ends, the routine closes
 * both triggers and throws the cups still listed. Update polls the report, which goes out after
 * the player root has passed the ramp.
 */
using System.Collections;
using Scripts.InGame.Buck;
using Scripts.InGame.Machines;
using Tazzelo.Engine;

namespace Scripts.InGame.Obstacles;

/// <summary>
/// A ramp that collects the stacked cups on it and, 0.2 s after the first, throws them all off together. A cup that
/// leaves the ramp before the throw is counted as lost and not thrown. Once thrown the ramp ignores cups for good.
/// </summary>
public sealed class ThrowRamp : Behaviour
{
    public Animator? animator;
    public Collider? ownCollider;
    public float _waitTime = 0.2f;
    public ObstacleReport report = new();

    private readonly List<BuckStack> _buckStacks = [];
    private bool _stopInteract;
    private bool _throwSequenceStarted;
    /// <summary>
    /// Set on disable, so OnEnable restarts the ramp only on a later enable, not on the first.
    /// </summary>
    private bool objectDestroyed;
    private string animName = "";

    public ObstacleReport Report => report;

    public bool HasThrown => _stopInteract;

    private Collider? OwnCollider => ownCollider.Exists() ? ownCollider : GetComponent<Collider>();

    protected override void Start() => animName = ObstacleAnimation.FirstClipName(animator);

    protected override void Update() => report.Check(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_stopInteract || MachineCup.Of(other) is not { CanInteract: true, TargetPlayer: not null } cup)
        {
            return;
        }
        if (!_buckStacks.Contains(cup))
        {
            _buckStacks.Add(cup);
        }
        StartThrowSequence();
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Remove doubles as the test: a cup that is not listed stops here uncounted.
        if (_stopInteract || MachineCup.Of(other) is not { } cup || !_buckStacks.Remove(cup))
        {
            return;
        }
        if (cup.TargetPlayer is { } hand)
        {
            report.Count(cup, hand);
        }
    }

    /// <summary>Starts the throw, once.</summary>
    public void StartThrowSequence()
    {
        // An inactive ramp returns before the flag is set, so the call does not use up the start.
        if (_throwSequenceStarted || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        _throwSequenceStarted = true;
        StartRoutine(Throw());
    }

    private IEnumerator Throw()
    {
        yield return new WaitForSeconds(_waitTime);
        // Set before the throw, so exits during it neither count cups as lost nor change the list.
        _stopInteract = true;
        ObstacleAnimation.FireDisable(animator);
        // Loops over a copy, so a change to the list during a throw cannot break the loop.
        foreach (var cup in _buckStacks.ToArray())
        {
            if (cup.Exists())
            {
                cup.ThrowOff(Transform);
            }
        }
        _buckStacks.Clear();
    }

    protected override void OnEnable()
    {
        if (!objectDestroyed)
        {
            return;
        }
        _throwSequenceStarted = false;
        ObstacleAnimation.Restart(animator, animName);
        if (OwnCollider is { } c)
        {
            c.Enabled = true;
        }
    }

    protected override void OnDisable() => objectDestroyed = true;
}
