/*
 * Moves the rig in FixedUpdate, which does nothing until Initialize has run. Glide comes first;
 * its end raises OnStartAnimationEnd, frees the swing and lets CafeCameraController rotate. The
 * swing goes back and forth between two fixed angles while both IsStopped and StopRotating are
 * false. SetTargetTransform starts a turn to a bought piece, LookAtTarget carries it out and fires
 * the completion, and RemoveTargetTransform ends that state.
 */
using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>
/// The coffee shop's orthographic camera rig: it glides into place when the scene opens, swings between two viewing
/// angles, and turns to face a bought piece, completing the purchase once it faces it.
/// </summary>
public class CafeCameraManager : Behaviour, ICafeCameraManager
{
    /// <summary>
    /// A negative near plane lets the orthographic camera also draw what lies slightly behind its
    /// own position.
    /// </summary>
    public const float NearClip = -3f;

#pragma warning disable IDE1006 // the scene's field names
    public CafeCameraController? cafeCameraController;
    public CafeUIManager? cafeUIManager;
    public float moveSpeed = 4f;
    public float rotationSpeed = 3f;
    public Vector3 targetPosition;
    public float targetOrtographicSize = 3.16f;
    public Camera? myMainCamera;
#pragma warning restore IDE1006

    private readonly List<Quaternion> _rotationList = [];
    private Quaternion _leftAngle;
    private Quaternion _rightAngle;
    private int _rotationIndex;
    private Transform? _transform;
    private bool _initialized;

    public static CafeCameraManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<CafeCameraManager?> InstanceSlot = new();

    public Transform? TargetTransform { get; private set; }

    public Furniture? TargetFurniture { get; private set; }

    public bool IsStopped { get; set; }

    public bool StopRotating { get; set; }

    public bool CanLookToTarget { get; private set; }

    public bool TargetEventSent { get; private set; }

    public bool StartedAnimationEnded { get; private set; }

    public event Action? OnStartAnimationEnd;

    public event Action? OnTargetZoomEnd;

    public void Initialize()
    {
        Instance = this;
        // Holds the swing back until Glide has finished.
        IsStopped = true;
        _leftAngle = CafeRotation.FromEuler(15f, 90f, 0f);
        _rightAngle = CafeRotation.FromEuler(15f, 225f, 0f);
        _rotationList.Clear();
        // The right angle is entry 0, so the first swing heads for yaw 225 and the next for 90.
        _rotationList.Add(_rightAngle);
        _rotationList.Add(_leftAngle);
        if (cafeUIManager is { } ui)
        {
            OnStartAnimationEnd += ui.CloseTutorialText;
            OnStartAnimationEnd += ui.OpenSwipeText;
        }
        if (myMainCamera.Exists())
        {
            myMainCamera.NearClip = NearClip;
        }
        _transform = Transform;
        _initialized = true;
    }

    /// <summary>
    /// Does nothing for other implementations of the two interfaces, since the turn needs the
    /// concrete types.
    /// </summary>
    void ICafeCameraManager.SetTargetTransform(IFurniture furniture, IFurnitureButton furnitureButton)
    {
        if (furniture is Furniture piece && furnitureButton is FurnitureButton button)
        {
            SetTargetTransform(piece, button);
        }
    }

    public void SetTargetTransform(Furniture piece, FurnitureButton button)
    {
        button.Release();
        // SaveBought is called before the turn begins, while ActivateFurniture waits until the
        // camera faces the piece.
        cafeUIManager?.furnitureManager?.SaveBought(piece);
        cafeUIManager?.DisableButtons(true);
        TargetFurniture = piece;
        TargetTransform = piece.Transform;
        IsStopped = true;
        CanLookToTarget = true;
    }

    public void RemoveTargetTransform()
    {
        if (cafeCameraController is { } controller)
        {
            controller.CanFastForward = false;
        }
        // Must be cleared here, or the next piece would be faced without its completion firing.
        // StopRotating is left as it is, so the swing waits until that is cleared too, as the
        // controller does after its idle time.
        TargetEventSent = false;
        TargetTransform = null;
        TargetFurniture = null;
        CanLookToTarget = false;
        IsStopped = false;
    }

    public void FireOnTargetZoomEnd()
    {
        // The piece is activated before the subscribers hear of it.
        TargetFurniture?.ActivateFurniture();
        OnTargetZoomEnd?.Invoke();
    }

    public void FireOnStartAnimationEnd() => OnStartAnimationEnd?.Invoke();

    protected override void FixedUpdate()
    {
        if (!_initialized || _transform is null)
        {
            return;
        }
        var step = Time.FixedDeltaTime;
        if (!StartedAnimationEnded)
        {
            Glide(step);
        }
        // Runs before the swing because it sets StopRotating, which keeps the swing from turning
        // the rig in the same step.
        if (CanLookToTarget)
        {
            LookAtTarget(step);
        }
        if (!IsStopped && !StopRotating)
        {
            var wanted = _rotationList[_rotationIndex];
            if (CafeRotation.Same(_transform.Rotation, wanted))
            {
                _rotationIndex = (_rotationIndex + 1) % _rotationList.Count;
            }
            else
            {
                _transform.Rotation = CafeRotation.Towards(_transform.Rotation, wanted, step * rotationSpeed * 4f);
            }
        }
    }

    private void Glide(float step)
    {
        var t = _transform!;
        var sizeReached = myMainCamera.Exists() && myMainCamera.OrthographicSize == targetOrtographicSize;
        // Either the position or the exact size ends the glide.
        if (Vector3.DistanceSquared(t.Position, targetPosition) < 1e-10f || sizeReached)
        {
            OnStartAnimationEnd?.Invoke();
            IsStopped = false;
            StartedAnimationEnded = true;
            if (cafeCameraController is { } controller)
            {
                controller.CanRotate = true;
            }
            return;
        }
        var toTarget = targetPosition - t.Position;
        var distance = toTarget.Length();
        var move = moveSpeed * step;
        // Lands on the target when the step would overshoot, so the distance test above passes
        // next time. At speed 4 and a step of 0.02 the rig moves 0.08 units.
        t.Position = move >= distance ? targetPosition : t.Position + (toTarget / distance * move);
        if (myMainCamera.Exists())
        {
            // Closes a share of the remaining gap, so the zoom slows as it nears: from 5 to 3.16,
            // a step of 0.02 first takes off 0.0368.
            myMainCamera.OrthographicSize += (targetOrtographicSize - myMainCamera.OrthographicSize) * step;
        }
    }

    private void LookAtTarget(float step)
    {
        StopRotating = true;
        if (cafeCameraController is { } controller)
        {
            controller.CanFastForward = true;
        }
        if (TargetTransform is not { } target || !target.SceneObject.Exists())
        {
            return;
        }
        var direction = target.Position - _transform!.Position;
        // X comes before Z so that yaw 0 faces +Z and 90 faces +X; a piece straight along +X gives
        // 90.
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        var wanted = CafeRotation.FromEuler(15f, yaw, 0f);
        if (CafeRotation.Same(_transform.Rotation, wanted))
        {
            // The camera goes on facing the piece in later steps, so this flag keeps the
            // completion to one call per target.
            if (!TargetEventSent)
            {
                TargetEventSent = true;
                FireOnTargetZoomEnd();
            }
            return;
        }
        // With the default speed and a step of 0.02 the amount is 0.9, against 0.24 for the idle
        // swing.
        _transform.Rotation = CafeRotation.Towards(_transform.Rotation, wanted, step * rotationSpeed * 15f);
    }
}
