/*
 * Turns the pose chosen by the movement controller into animator triggers, and swaps the
 * animator's controller when the skates go on or off. Initialize must run before SetRollers,
 * because it remembers the controller to go back to; the player's own Initialize keeps that order.
 * The skate flag also decides the animation speed, which is sent again on each pose change and
 * each skate change.
 */
using Tazzelo.Engine;

/// <summary>The player's poses (four triggers and the walk speed) and the roller skates' look.</summary>
public class SorvelIdlePlayerVisualController : Behaviour
{
    public const float RollerAnimSpeed = 0.7f;

    public Animator? _animator;
    public List<SceneObject> _rollers = [];
    public SceneObject? _rollerParticle;
    public AnimatorController? _rollerAnimatorController;

    private AnimatorController? _defaultAnimatorController;
    /// <summary>
    /// Matches the starting pose, so a first request for Idle sets no trigger.
    /// </summary>
    private SorvelIdlePlayerAnimationState _currentAnimState = SorvelIdlePlayerAnimationState.Idle;
    private bool _isRollerActive;
    private SorvelIdlePlayer? _player;

    public SorvelIdlePlayerAnimationState CurrentAnimState => _currentAnimState;

    public bool IsRollerActive => _isRollerActive;

    public void Initialize(SorvelIdlePlayer player)
    {
        _player = player;
        _defaultAnimatorController = _animator?.Controller;
    }

    /// <summary>Applies a pose when it differs from the current one.</summary>
    public void SetAnimState(SorvelIdlePlayerAnimationState state)
    {
        // The movement controller asks for a pose on every physics step it handles, so without
        // this check the same trigger would be set over and over.
        if (state == _currentAnimState)
        {
            return;
        }
        _currentAnimState = state;
        if (!_animator.Exists() || !_animator.HasController)
        {
            return;
        }
        // A trigger not yet consumed stays set, so all four are cleared to leave only the newest
        // pose pending.
        _animator.ResetTrigger(SorvelIdleBarista.Idle);
        _animator.ResetTrigger(SorvelIdleBarista.IdleHandsOpen);
        _animator.ResetTrigger(SorvelIdleBarista.Walk);
        _animator.ResetTrigger(SorvelIdleBarista.WalkHandsOpen);
        RefreshAnimSpeed();
        _animator.SetTrigger(state switch
        {
            SorvelIdlePlayerAnimationState.ServiceIdle => SorvelIdleBarista.IdleHandsOpen,
            SorvelIdlePlayerAnimationState.Walk => SorvelIdleBarista.Walk,
            SorvelIdlePlayerAnimationState.ServiceWalk => SorvelIdleBarista.WalkHandsOpen,
            _ => SorvelIdleBarista.Idle,
        });
    }

    /// <summary>0.7 on skates, else the speed value / 300.</summary>
    public float AnimSpeed => _isRollerActive ? RollerAnimSpeed : (_player?.MovementController.MaxSpeed ?? 0f) / 300f;

    public void RefreshAnimSpeed()
    {
        if (_animator.Exists() && _animator.HasController)
        {
            // A speed value of 450 gives 1.5 on foot, while skates give 0.7 whatever the speed.
            _animator.SetFloat(SorvelIdleBarista.AnimSpeed, AnimSpeed);
        }
    }

    public void SetRollers(bool active)
    {
        _isRollerActive = active;
        foreach (var roller in _rollers)
        {
            roller.SetActive(active);
        }
        _rollerParticle?.SetActive(active);
        if (_animator.Exists())
        {
            // Skates without a controller of their own keep the default one; if that is missing
            // too, the animator is left as it is.
            var controller = active ? _rollerAnimatorController ?? _defaultAnimatorController : _defaultAnimatorController;
            if (controller is not null)
            {
                _animator.Controller = controller;
            }
        }
        // Comes last so that it reads the new skate flag and writes to the controller just
        // assigned.
        RefreshAnimSpeed();
    }
}
