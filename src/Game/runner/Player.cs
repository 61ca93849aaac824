/*
 * Splits the hand's motion between two transforms and two loops. Update reads the first touch and
 * applies the sideways position and the rail roll to the hand itself, while FixedUpdate pushes the
 * holder forward and eases the camera target after the hand. Awake has to run first, because it
 * caches the transform, game manager, event bus and start upgrades that Start and both loops rely
 * on. A touch-down starts the run by setting CanPlayerMoveForward, which gates dragging as well as
 * the forward run. Mode flags such as rotatable, followSwingRail and IsBonusEnabled then switch
 * single steps on or off.
 */
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using Scripts.Managers;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The runner hand: runs forward by moving its holder, swerves under a finger drag, starts the run on the first
/// touch, and owns the cup stack in front of it with the stack's money value. The first child of the player
/// root (<see cref="PlayerHolder"/>); <see cref="Instance"/> is the hand of the running level.
/// </summary>
public sealed partial class Player : Behaviour, ILevelPlayer, IDoubleHandPlayer
{
    /// <summary>The screen height the drag threshold is tuned for; other screens scale it.</summary>
    public const float ReferenceScreenHeight = 1920f;
    public const float ReferenceScreenWidth = 1080f;

    /// <summary>How fast the run gains speed, in units per second squared.</summary>
    public const float Acceleration = 10f;

    public Transform? playerHolder;
    public Transform? cameraTarget;
    public float moveSpeed = 10f;
    public float bonusSpeed = 14f;
    public float rushSpeed = 16f;
    public float cameraClamp = 1.5f;
    public float swerveSpeed = 60f;
    public float rotationSpeed = 5f;
    /// <summary>
    /// Units the hand moves sideways per reference pixel of drag: at 0.012, a 100-pixel drag asks
    /// for 1.2 units.
    /// </summary>
    public float minDistanceToMove = 0.012f;
    /// <summary>
    /// Half the track width in the hand's local X. The left limit stays at -xBound, while the mini
    /// game widens only the right one, from 2.4 to 5.4.
    /// </summary>
    public float xBound = 2.4f;
    public float minSwerveDistance = 4f;
    /// <summary>
    /// Number of start cups SetInitialBucks tops up to. When the buck-size upgrade exists, its
    /// level overwrites this value.
    /// </summary>
    public int startStackCount = 1;
    public float stackDistanceMultiplier = 1f;
    public BuckStack? buckStackPrefab;
    public float boingDelay = 0.2f;
    public List<Transform> boingTransformList = [];
    public Transform? playerHandSpawnRoot;
    public Collider? triggerCollider;
    public PriceTag? priceTag;

    /// <summary>The full-stack popup text.</summary>
    public Text? _fullText;

    public int numberOfMaxBuck;
    public int numberOfLostBuck;
    public bool followSwingRail;
    public bool rotatable;
    public bool rotatableDrag;
    public bool isOnRail;

    /// <summary>A challenge-level finish is running: the camera target stays where it is.</summary>
    public bool m_IsChallengeLevelEndActive;

    /// <summary>The hand is inside the latte-art mini game, which opens 3 more units on the right.</summary>
    public bool m_IsQBMiniGamePhaseActive;

    private Vector3 _fullTextInitScale = Vector3.One;
    /// <summary>
    /// Taken from playerHolder on an accepted touch-down. While it is missing, ForwardRun still
    /// builds up speed but moves nothing.
    /// </summary>
    private Transform? _playerHolderTransform;
    private Transform? _transform;
    private bool _firstFrameCheck;
    private GroundDetection? _groundDetection;
    private EventBus? _eventBus;
    private IRunnerGame? _gameManager;
    /// <summary>
    /// Anchor of the current drag step in screen pixels. It moves on only when a step is large
    /// enough to count, so slow, tiny moves add up instead of getting lost.
    /// </summary>
    private Vector3 startMousePosition;
    /// <summary>
    /// Counts Update calls, not seconds, so the watch it triggers runs every 30 frames, about twice
    /// a second at 60 frames per second.
    /// </summary>
    private float counter;

    public static Player? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<Player?> InstanceSlot = new();

    public List<BuckStack> StackList { get; } = [];

    public bool IsInputDisabled { get; private set; } = true;

    public bool IsFirstTouchHappened { get; set; }

    public bool IsQBMiniGamePauseActive { get; private set; }

    public bool CanPlayerMoveForward { get; private set; }

    public bool IsBonusEnabled { get; set; }

    public float InitalMoveSpeed { get; private set; }

    public float CurrentMoveSpeed { get; set; }

    public float MaxMoveSpeed { get; set; }

    /// <summary>Money-carrying cups that joined a stack of at least one cup in this run.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Passes the field as the default for the remote value, and asks again on every read, so a
    /// caller that needs a steady speed must keep its own copy, as InitalMoveSpeed does.
    /// </summary>
    public float RushSpeed => PublisherExtension.GetRemoteFloat("v1_gameplay_rush_move_speed", rushSpeed);

    public float BonusSpeed => PublisherExtension.GetRemoteFloat("v1_gameplay_bonus_move_speed", bonusSpeed);

    public float MoveSpeed => PublisherExtension.GetRemoteFloat("v1_gameplay_forward_move_speed", moveSpeed);

    public float StackDistanceModifier => PublisherExtension.GetRemoteFloat("v1_gameplay_stack_distance_multiplier", stackDistanceMultiplier);

    /// <summary>Inside a mini-game zone the mini game's own swerve speed, else the remote one.</summary>
    public float SwerveSpeed => m_IsQBMiniGamePhaseActive ? MiniGameSettings.SwerveSpeed : PublisherExtension.GetRemoteFloat("v1_gameplay_swerve_speed", swerveSpeed);

    public float RotationSpeed => PublisherExtension.GetRemoteFloat("swingrail_rotation_speed", rotationSpeed);

    public float MinDistanceToMove => PublisherExtension.GetRemoteFloat("v1_gameplay_min_distance_to_move", minDistanceToMove);

    /// <summary>The drag threshold in pixels of this screen: tuned on a 1920-pixel-high screen and scaled to the real one.</summary>
    /// <summary>Reference pixels (the 1080×1920 layout the canvases keep whole on screen) in one pixel of this window.</summary>
    public static float ReferencePixelsPerScreenPixel
    {
        get
        {
            // The tighter axis decides, matching a layout that is fitted whole: a 540×960 window
            // gives 0.5 and so 2 reference pixels per pixel, while 1080×2400 gives 1.
            var scale = MathF.Min(Screen.Width / ReferenceScreenWidth, Screen.Height / ReferenceScreenHeight);
            // A window with no width or height gives scale 0, and the fallback of 1 avoids
            // dividing by it.
            return scale > 0f ? 1f / scale : 1f;
        }
    }

    /// <summary>
    /// With the default of 4, a 960-pixel-high screen needs a drag of 2 pixels.
    /// </summary>
    public float MinSwerveDistance => PublisherExtension.GetRemoteFloat("v1_gameplay_min_swerve_distance", minSwerveDistance) * Screen.Height / ReferenceScreenHeight;

    /// <summary>
    /// The whole swing arc in degrees, shared by both sides: 180 lets the hand roll 90 each way.
    /// </summary>
    public int SwingLimit => PublisherExtension.GetRemoteInt("swing_angle_limit", 180);

    public float XBound => xBound;

    public Transform? StackParent => boingTransformList.Count > 0 ? boingTransformList[0].Parent : null;

    public Vector3 StartMousePosition => startMousePosition;

    /// <summary>
    /// Upgrades are looked up here so that RegisterUpgrade, called from Start, can hook their
    /// handlers. The speeds are seeded from one remote read, and EndRush later returns to that
    /// stored value.
    /// </summary>
    protected override void Awake()
    {
        Instance = this;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _gameManager = RunnerServices.Game();
        if (priceTag.Exists())
        {
            priceTag.SetPlayer(this);
        }
        _groundDetection = GetComponent<GroundDetection>();
        IsBonusEnabled = false;
        InitalMoveSpeed = CurrentMoveSpeed = MaxMoveSpeed = MoveSpeed;
        _transform = Transform;
        FindStartUpgrades();
        RunnerServices.Score?.SetLevelScore(0);
        if (_gameManager is not null)
        {
            _gameManager.DoubleHandActiveChanged += OnDoubleHandActiveChanged;
        }
        if (FullTextRoot is { } popup)
        {
            _fullTextInitScale = popup.Transform.LocalScale;
        }
    }

    protected override void Start()
    {
        foreach (var slot in boingTransformList)
        {
            slot.SceneObject.SetActive(false);
        }
        SetUpCamera();
        StartHandModels();
        RegisterUpgrade();
        // A missing game manager compares as not a challenge, so the tag is shown then.
        priceTag?.SetActivePriceTag(_gameManager?.IsCurrentLevelChallenge != true);
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points to this hand, so a newer hand that has already taken
        // the slot is kept.
        if (Instance == this)
        {
            Instance = null;
        }
        if (_gameManager is not null)
        {
            // Mirrors the subscription in Awake; without it the game manager would go on calling
            // UpdateValueText on a destroyed hand.
            _gameManager.DoubleHandActiveChanged -= OnDoubleHandActiveChanged;
        }
        UnregisterUpgrade();
        StopHandModels();
        if (FullTextRoot is { } popup)
        {
            popup.SetActive(false);
        }
    }

    private void SetUpCamera()
    {
        if (_gameManager?.CameraManager is not { } cameras || !cameras.Exists())
        {
            return;
        }
        cameras.ResetOffset();
        cameras.SetFollowTarget(cameraTarget);
        cameras.SetLookAtTarget(_playerHolderTransform);
        cameras.ChangeStateToStart();
    }

    protected override void FixedUpdate()
    {
        SpecialEventPanelStep();
        // SpecialEventRunStep is called only while the hand may run, and its false result skips
        // both the forward step and the camera step.
        if (CanPlayerMoveForward && SpecialEventRunStep())
        {
            ForwardRun();
            CameraTargetStep();
        }
        // In the bonus the hand is drawn to the middle of the track at swerve speed, keeping its
        // height and depth. This does not depend on CanPlayerMoveForward.
        if (IsBonusEnabled)
        {
            var p = _transform!.LocalPosition;
            _transform.LocalPosition = MoveTowards(p, new Vector3(0f, p.Y, p.Z), SwerveSpeed * Time.FixedDeltaTime);
        }
    }

    private void ForwardRun()
    {
        // On the rail FollowSwingRail sets the holder's position, so a step here would move it
        // twice.
        if (followSwingRail)
        {
            return;
        }
        // Speed climbs gradually but falls at once: when MaxMoveSpeed drops, the minimum cuts the
        // current speed on the next step.
        CurrentMoveSpeed = Math.Min(MaxMoveSpeed, CurrentMoveSpeed + Acceleration * Time.FixedDeltaTime);
        if (_playerHolderTransform.Exists())
        {
            _playerHolderTransform.Position += _playerHolderTransform.Forward * (CurrentMoveSpeed * Time.FixedDeltaTime);
        }
    }

    private void CameraTargetStep()
    {
        // From the start of the finish the camera holds its line.
        if (!cameraTarget.Exists() || m_IsChallengeLevelEndActive || FinishLine.instance is { FinishStart: true })
        {
            return;
        }
        var cam = cameraTarget.LocalPosition;
        var handX = _transform!.LocalPosition.X;
        // Closes a share of the gap per step, 20% at a fixed step of 0.02 s, and the clamp to 1
        // prevents overshoot. With the default cameraClamp, a hand at 2.4 leaves the target at
        // 1.5.
        var x = cam.X + (handX - cam.X) * Math.Clamp(10f * Time.FixedDeltaTime, 0f, 1f);
        cameraTarget.LocalPosition = new Vector3(Math.Clamp(x, -cameraClamp, cameraClamp), cam.Y, cam.Z);
    }

    protected override void Update()
    {
        InputController();
        if (isOnRail && priceTag.Exists())
        {
            // Keeps the label upright in world space while the hand rolls on the rail.
            priceTag.Transform.Rotation = Quaternion.Identity;
        }
        counter += 1f;
        // Must stay after InputController, which has by then skipped this frame's touch. Once the
        // flag is set, a later DisableInput holds until EnableInput is called.
        if (!_firstFrameCheck && IsInputDisabled)
        {
            // The touches of the first frame are ignored; input is on from the second frame.
            IsInputDisabled = false;
            _firstFrameCheck = true;
        }
        if (counter >= 30f)
        {
            counter = 0f;
            GoldenCutWatch();
        }
    }

    private void InputController()
    {
        if (Input.TouchCount == 0)
        {
            if (rotatable)
            {
                var e = _transform!.EulerAngles;
                // With no finger down, only the roll is eased out; yaw and pitch are kept.
                var upright = Quaternion.CreateFromYawPitchRoll(e.Y * EngineMath.Deg2Rad, e.X * EngineMath.Deg2Rad, 0f);
                _transform.Rotation = Quaternion.Lerp(_transform.Rotation, upright, Time.FixedDeltaTime * 5f);
            }
            return;
        }
        var touch = Input.GetTouch(0);
        // Touches on UI elements are dropped here, so pressing a button neither starts the run nor
        // steers.
        if (IsInputDisabled || RunnerServices.InputManager?.DisableInput == true || EventSystem.Current.IsPointerOver(touch.Position))
        {
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                TouchBegan(touch);
                break;
            case TouchPhase.Moved:
                TouchMoved(touch);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                rotatableDrag = false;
                break;
        }
    }

    private void TouchBegan(Touch touch)
    {
        startMousePosition = new Vector3(touch.Position, 0f);
        if (_gameManager is { } game)
        {
            if (game.IsPreStartShowing)
            {
                game.StartGame();
            }
            // A touch while a latte-art station turns the camera neither cuts the turn short nor starts the level again.
            if (!CanPlayerMoveForward && !IsQBMiniGamePauseActive)
            {
                IsFirstTouchHappened = true;
                EnableForwardMovement();
                // The event counts levels from one: LevelNumber 0 is sent as 1.
                PublisherEvents.LevelStarted(game.LevelNumber + 1);
                PublisherEvents.SendEvent("level_started_with_spec", new Dictionary<string, object?> { ["level_id"] = game.LevelId });
                if (RunnerServices.Score is { } score)
                {
                    score.increaseLevelScore = true;
                }
            }
        }
        _playerHolderTransform = playerHolder;
        _gameManager?.SetTutorialStatus(false);
    }

    private void TouchMoved(Touch touch)
    {
        if (!CanPlayerMoveForward)
        {
            return;
        }
        var position = new Vector3(touch.Position, 0f);
        if (Vector3.Distance(startMousePosition, position) < MinSwerveDistance)
        {
            return;
        }
        // Read in the canvases' reference pixels, so the same gesture steers the same at every window size.
        var dx = (startMousePosition.X - position.X) * ReferencePixelsPerScreenPixel;
        startMousePosition = position;
        if (rotatable)
        {
            rotatableDrag = true;
            Roll(dx);
        }
        var t = _transform!;
        var right = xBound + QBMiniGameAdditionalBoundOffset();
        var local = t.LocalPosition;
        // A hand beyond the right limit, as when the mini game's extra room has just closed, skips
        // the drag step and is put back on the limit below.
        if (local.X <= right)
        {
            var target = new Vector3(local.X - dx * MinDistanceToMove, local.Y, local.Z);
            t.LocalPosition = local = MoveTowards(local, target, SwerveSpeed * Time.FixedDeltaTime);
        }
        var offset = ConfigVars.Instance.price_tag_left_right_change_offset;
        // The label changes side only near an edge; between the two zones it keeps its last side,
        // so it does not flicker in the middle.
        if (local.X > right - offset)
        {
            priceTag?.SetRightLeft(true);
        }
        else if (local.X < offset - xBound)
        {
            priceTag?.SetRightLeft(false);
        }
        if (local.X > right)
        {
            t.LocalPosition = local with { X = right };
        }
        else if (local.X < -xBound)
        {
            t.LocalPosition = local with { X = -xBound };
        }
    }

    private void Roll(float dx)
    {
        var t = _transform!;
        var e = t.EulerAngles;
        var half = SwingLimit / 2;
        var r = e.Z - 0.1f * dx;
        // The sign of the quaternion's Z tells which side the hand leans to, as Euler angles wrap
        // at 360. With a limit of 180, one side is capped at 90 and the other held at 270 or
        // above.
        r = t.Rotation.Z >= 0f ? Math.Min(r, half) : Math.Max(r, 360 - half);
        var goal = Quaternion.CreateFromYawPitchRoll(e.Y * EngineMath.Deg2Rad, e.X * EngineMath.Deg2Rad, r * EngineMath.Deg2Rad);
        t.Rotation = Quaternion.Slerp(t.Rotation, goal, Time.FixedDeltaTime * RotationSpeed);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        // Lands exactly on the target when it is within reach, and returns before dividing by a
        // zero length. From 0 towards 3 with a step of 1.2 it gives 1.2.
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }

    /// <summary>
    /// Raises only the ceiling, and ForwardRun does the rest: from 10 to 16 takes 0.6 seconds.
    /// </summary>
    public void StartRush() => MaxMoveSpeed = IsBonusEnabled ? BonusSpeed : RushSpeed;

    public void EndRush() => MaxMoveSpeed = IsBonusEnabled ? BonusSpeed : InitalMoveSpeed;

    public void StunPlayer(float value)
    {
        if (!IsBonusEnabled)
        {
            // MaxMoveSpeed is untouched, so the hand recovers by itself: after a stun to 0,
            // reaching 10 takes one second.
            CurrentMoveSpeed = value;
        }
    }

    public void EnableForwardMovement()
    {
        // Keeps callers from restarting the run during a mini-game pause; the call is dropped, not
        // remembered, so it has to be made again afterwards.
        if (IsQBMiniGamePauseActive)
        {
            return;
        }
        CanPlayerMoveForward = true;
        OdeeoAdController.Instance?.ShowOdeeoAd(OdeeoAdController.LevelIndex);
    }

    public void DisableForwardMovement() => CanPlayerMoveForward = false;

    public void EnableInput() => IsInputDisabled = false;

    public void DisableInput() => IsInputDisabled = true;

    /// <summary>The extra room on the right side inside the latte-art mini game.</summary>
    public float QBMiniGameAdditionalBoundOffset() => m_IsQBMiniGamePhaseActive ? 3f : 0f;

    /// <summary>
    /// True shows the hand and means it is off the rail, so isOnRail is the inverse. Leaving also
    /// clears the label's local rotation, which Update had been overriding in world space.
    /// </summary>
    public void TogglePlayerMeshForRail(bool value)
    {
        isOnRail = !value;
        if (value && priceTag.Exists())
        {
            priceTag.Transform.LocalRotation = Quaternion.Identity;
        }
        if (!ConfigVars.Instance.new_price_tag_active)
        {
            priceTag?.SetActivePriceTag(value);
        }
        if (playerHandSpawnRoot.Exists())
        {
            playerHandSpawnRoot.SceneObject.SetActive(value);
        }
    }
}
