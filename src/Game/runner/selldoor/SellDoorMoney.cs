/*
 * Carries a sold cup's payment from the road to the hand. The door calls SetValues for each shot;
 * a touch then starts Collect, whose tween raises t from 0 to 1 while Update moves the object by
 * it. Arrive pays the hand, takes the object off the door's list and returns it.
 */
using System.Numerics;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Machines;

/// <summary>
/// A money object shot by a sell door. When the hand or a stacked cup touches it, it flies to the hand's price label
/// and adds its value, scaled by the label's multiplier at that moment, to the hand's money; then it goes back to
/// the door's pool.
/// </summary>
public sealed class SellDoorMoney : Behaviour
{
    public float _timeToReachTarget = 0.5f;

    private Player? _player;
    private float _value;
    private bool _isTriggered;
    private float t;
    private Vector3 _startPos;
    private SellDoor? _sellDoor;
    /// <summary>
    /// Child's rotation at Awake, wrapped into 0 to 360; the door ends the spin of a shot at it.
    /// </summary>
    private Vector3 _initRotation;

    public Vector3 InitRotation => _initRotation;

    public float Value => _value;

    public bool IsTriggered => _isTriggered;

    private Transform? Child => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void Awake()
    {
        if (Child is { } child)
        {
            var e = child.LocalEulerAngles;
            _initRotation = new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
        }
    }

    public void SetValues(SellDoor sellDoor, Player? player, float value)
    {
        _sellDoor = sellDoor;
        _player = player;
        _value = value;
        // The object is reused through the pool, so each shot must make it collectable again.
        _isTriggered = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One touch is enough: further contacts during the flight are ignored, so the value is
        // paid once.
        if (_isTriggered || !_player.Exists())
        {
            return;
        }
        if (other.GetComponentInParent<Player>() is null && other.GetComponentInParent<Buck.BuckStack>() is null)
        {
            return;
        }
        Collect();
    }

    private void Collect()
    {
        _isTriggered = true;
        _startPos = Transform.Position;
        t = 0f;
        // Ends the jump onto the landing point, which would otherwise go on moving the same
        // transform as Update.
        Tweens.Kill(Transform);
        Transform.TweenScale(0.25f, _timeToReachTarget).SetDelay(0.35f * _timeToReachTarget).SetEase(Ease.Linear);
        // Tied to the transform, so that the door's kill on disabling stops this progress too.
        Tweens.To(() => t, v => t = v, 1f, _timeToReachTarget).SetEase(Ease.InOutSine).SetTarget(Transform);
        var sequence = Tweens.Sequence();
        if (Child is { } child)
        {
            Tweens.Kill(child);
            var half = _timeToReachTarget / 2f;
            sequence.Append(child.TweenLocalMoveY(2f, half).SetEase(Ease.InOutSine));
            sequence.Join(child.TweenLocalRotate(new Vector3(180f, 180f, 180f), _timeToReachTarget, RotateMode.LocalAxisAdd).SetEase(Ease.Linear));
            sequence.Append(child.TweenLocalMoveY(0f, half).SetEase(Ease.InOutSine));
        }
        else
        {
            sequence.AppendInterval(_timeToReachTarget);
        }
        sequence.AppendCallback(Arrive);
    }

    protected override void Update()
    {
        if (!_isTriggered || !_player.Exists())
        {
            return;
        }
        var target = Target(_player);
        var k = Math.Clamp(t, 0f, 1f);
        // The target is read anew each frame because the hand keeps moving; at t = 0.5 the money
        // is halfway between its start and the label's present place.
        Transform.Position = _startPos + (target - _startPos) * k;
    }

    private static Vector3 Target(Player player)
    {
        // Without a label the money flies to one unit above the hand.
        if (player.priceTag is not { } tag || !tag.Exists())
        {
            return player.Transform.Position + Vector3.UnitY;
        }
        return tag.Transform.Position - tag.Transform.Forward + Vector3.UnitY;
    }

    private void Arrive()
    {
        if (_player.Exists())
        {
            // The multiplier is read on arrival: a value of 20 pays 60 if it is 3 by then.
            _player.CurrentValue += _value * PriceTag.CurrentMultiplier;
        }
        // State is cleared before the object goes back, and this happens even when the hand is
        // gone and nothing is paid.
        _isTriggered = false;
        _player = null;
        _sellDoor?.RemoveMoney(this);
        SellDoor.ReturnMoney(SceneObject);
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
