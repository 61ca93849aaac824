/*
 * Turns pointer drags into yaw on targetTransform and tells CafeCameraManager when its idle swing
 * may run. Update and FixedUpdate both call ReadInput, which turns the button state into a phase
 * for Step; Step notes where a press starts, hands movement to Move and starts the idle countdown
 * on release. Move sets the manager's StopRotating at the first accepted swing, and Update clears
 * it once the countdown reaches CameraIdleTime. The manager in turn sets CanRotate after its glide
 * and CanFastForward while it looks at a bought piece.
 */
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.CafeStore;

/// <summary>
/// The player's sideways drag of the coffee-shop camera, between two yaw limits. A drag that starts on the interface,
/// one before the opening glide has ended, or one while the camera turns to a bought piece, does not swing it; the
/// idle swing comes back a while after the drag ends.
/// </summary>
public class CafeCameraController : Behaviour
{
#pragma warning disable IDE1006 // the scene's field names
    public CafeUIManager? cafeUIManager;
    public CafeCameraManager? cafeCameraManager;
    public float swerveSpeed = 0.4f;
    public float minSwerveDistance = 2f;
    public float leftYAngle = 90f;
    public float rightYAngle = 225f;
    public float cameraIdleTime = 3f;
    public Transform? targetTransform;
    public Vector3 startMousePosition;
#pragma warning restore IDE1006

    private bool _canCountTime;
    private float _timer;
    private Vector2 _lastPosition;
    private bool _touching;

    public bool DisableInput { get; set; }

    /// <summary>
    /// True from the first accepted swing until release, so the manager is paused and the swipe
    /// hint closed once per drag.
    /// </summary>
    public bool TouchStarted { get; private set; }

    public bool CanRotate { get; set; }

    public bool CanFastForward { get; set; }

    public float SwerveSpeed => PublisherExtension.GetRemoteFloat("v1_coffeeshop_cafe_camera_swerve_speed", swerveSpeed);

    public float CameraIdleTime => PublisherExtension.GetRemoteFloat("v1_coffeeshop_cafe_camera_idle_time", cameraIdleTime);

    public float MinSwerveDistance => minSwerveDistance;

    protected override void Update()
    {
        ReadInput(Time.DeltaTime);
        if (!_canCountTime)
        {
            return;
        }
        _timer += Time.DeltaTime;
        if (_timer >= CameraIdleTime)
        {
            _canCountTime = false;
            _timer = 0f;
            if (cafeCameraManager is { } manager)
            {
                manager.StopRotating = false;
            }
        }
    }

    protected override void FixedUpdate() => ReadInput(Time.FixedDeltaTime);

    /// <summary>One input step at <paramref name="position"/>; <paramref name="phase"/> is the pointer's phase.</summary>
    public void Step(TouchPhase phase, Vector2 position, float frameDeltaX, float step)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                startMousePosition = new Vector3(position, 0f);
                CanFastForward = false;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(position, frameDeltaX, step);
                break;
            default:
                // Restarts the countdown from zero at each release, even after a tap that swung
                // nothing.
                _timer = 0f;
                _canCountTime = true;
                TouchStarted = false;
                break;
        }
    }

    private void ReadInput(float step)
    {
        var position = Input.MousePosition;
        TouchPhase phase;
        if (Input.GetMouseButtonDown(0))
        {
            // A touch that starts on the interface is the interface's.
            if (EventSystem.IsPointerOverUI)
            {
                _touching = false;
                return;
            }
            _touching = true;
            phase = TouchPhase.Began;
        }
        else if (!_touching)
        {
            return;
        }
        else if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))
        {
            // A button that is simply no longer down also ends the drag, so a release that fell
            // between two reads is not missed.
            _touching = false;
            phase = TouchPhase.Ended;
        }
        else
        {
            phase = TouchPhase.Moved;
        }
        // The change since the last read by either update; it is 0 if the pointer has not moved
        // since, and Move then turns nothing.
        var frameDeltaX = position.X - _lastPosition.X;
        _lastPosition = position;
        Step(phase, position, frameDeltaX, step);
    }

    private void Move(Vector2 position, float frameDeltaX, float step)
    {
        if (CanFastForward)
        {
            return;
        }
        var d = new Vector2(startMousePosition.X, startMousePosition.Y) - position;
        if (d.Length() < minSwerveDistance)
        {
            return;
        }
        // The start follows the pointer before the checks below, so distance dragged while turning
        // is blocked does not build up into a jump later.
        startMousePosition = new Vector3(position, 0f);
        if (MathF.Abs(d.X) < minSwerveDistance || DisableInput || !CanRotate || targetTransform is not { } target)
        {
            return;
        }
        if (!TouchStarted)
        {
            // Stops a countdown left from the previous drag, which would otherwise restart the
            // idle swing in the middle of this one.
            _canCountTime = false;
            if (cafeCameraManager is { } manager)
            {
                manager.StopRotating = true;
            }
            TouchStarted = true;
            cafeUIManager?.CloseSwipeText();
        }
        var euler = EngineMath.ToEuler(target.Rotation);
        var yaw = Yaw(euler.Y);
        // Dragging left makes d.X positive and turns towards rightYAngle: 50 pixels at a step of
        // 0.02 and a speed of 0.4 give an amount of 0.4.
        if (frameDeltaX < 0f && yaw <= rightYAngle)
        {
            target.Rotation = CafeRotation.Towards(target.Rotation, CafeRotation.FromEuler(euler.X, rightYAngle, euler.Z), step * d.X * SwerveSpeed);
        }
        else if (frameDeltaX > 0f && yaw >= leftYAngle)
        {
            target.Rotation = CafeRotation.Towards(target.Rotation, CafeRotation.FromEuler(euler.X, leftYAngle, euler.Z), step * -d.X * SwerveSpeed);
        }
        euler = EngineMath.ToEuler(target.Rotation);
        yaw = Yaw(euler.Y);
        if (yaw > rightYAngle || yaw < leftYAngle)
        {
            target.Rotation = CafeRotation.FromEuler(euler.X, Math.Clamp(yaw, leftYAngle, rightYAngle), euler.Z);
        }
    }

    // Yaw read into 0..360, the range the limits are written in.
    private static float Yaw(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
