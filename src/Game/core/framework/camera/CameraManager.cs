using FendraCore.Scripts;
using System.Globalization;
using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace FendraCore.Scripts.CameraSystem;

/// <summary>
/// Drives the camera rig: its state machine turns <see cref="CurrentCameraState"/> into exactly one raised bool
/// parameter of the rig's animator, whose state picks the virtual camera that the state-driven camera shows.
/// Around that it offers the follow-offset, zoom, rotation, damping, blend, projection and target operations of
/// the run and its level ends.
/// </summary>
public class CameraManager : Behaviour, IInitializable
{
    public enum CameraStateType
    {
        Start = 0,
        Game = 1,
        PlayerBonus = 2,
        IdleCam = 3,
    }

    /// <summary>The UI layer (5): drawn by the main camera unless the idle level-end shop keeps its own UI camera.</summary>
    private const int UILayerMask = 0x20;

    /// <summary>How far the game camera stands back while the start-of-level upgrade buttons are shown.</summary>
    private const float UpgradesPullBack = 3f;

    public CameraBrain? m_Brain;

    public Camera[] m_Cameras = [];

    public Camera? m_UICamera;

    public VirtualCamera? FinishCam;

    public VirtualCamera? gameCam;

    private readonly StateMachine _stateMachine = new();
    private readonly List<VirtualCameraBase> VirtualCameraList = [];
    private StateDrivenCamera? StateDrivenCamera;
    private bool _isInitialized;
    private CameraBlendDefinition m_DefaultBlend;
    private Vector3 defaultFollowOffset;
    private EventBus? _eventBus;
    private Tween? _offsetTween;

    private static readonly Seam<bool> upgradesActiveSeam = new("CameraManager.UpgradesActive", static () => ConfigVars.Instance.UpgradesActive());

    /// <summary>Whether the start-of-level upgrade buttons are shown (the camera then stands further back); tests replace it.</summary>
    public static Func<bool> UpgradesActive
    {
        get => upgradesActiveSeam.Read;
        set => upgradesActiveSeam.Set(value);
    }

    public Animator? CameraAnimator { get; private set; }

    public List<string> ParameterNameList { get; } = [];

    public CameraStateType CurrentCameraState { get; set; } = CameraStateType.Start;

    public Camera? MainCamera { get; private set; }

    private Vector3 PulledBackOffset => UpgradesActive() ? defaultFollowOffset - new Vector3(0f, 0f, UpgradesPullBack) : defaultFollowOffset;

    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        CameraAnimator = GetComponent<Animator>();
        StateDrivenCamera = GetComponent<StateDrivenCamera>();
        VirtualCameraList.AddRange(StateDrivenCamera!.ChildCameras);
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
        _eventBus.Subscribe<GameEvents.OnLevelStarted>(OnLevelStarted);
        foreach (var parameter in CameraAnimator!.Parameters)
        {
            ParameterNameList.Add(parameter.Name);
        }
        // Entering the default (game) state raises "Game" here; a rig without it fails before anything below is set.
        _stateMachine.RegisterStates(new CameraTransitions(this));
        MainCamera = Camera.Main;
        defaultFollowOffset = gameCam!.FollowOffset;
        m_DefaultBlend = m_Brain!.DefaultBlend;
        _isInitialized = true;
        if (!PublisherExtension.GetIsQbLevelEndActive())
        {
            MainCamera!.CullingMask |= UILayerMask;
            m_UICamera!.CullingMask &= ~UILayerMask;
        }
        gameCam.FollowOffset = PulledBackOffset;
    }

    protected override void Update()
    {
        if (_isInitialized)
        {
            _stateMachine.Tick();
        }
    }

    protected override void OnDestroy()
    {
        if (_eventBus is not null)
        {
            _eventBus.Unsubscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
            _eventBus.Unsubscribe<GameEvents.OnLevelStarted>(OnLevelStarted);
        }
    }

    public void ChangeStateToStart() => CurrentCameraState = CameraStateType.Start;

    /// <summary>The level-end view is the state named <see cref="CameraStateType.Game"/>.</summary>
    public void ChangeStateToFinish() => CurrentCameraState = CameraStateType.Game;

    public void ChangeStateToPlayerBonus() => CurrentCameraState = CameraStateType.PlayerBonus;

    public void ChangeStateToIdle() => CurrentCameraState = CameraStateType.IdleCam;

    public void ResetOffset()
    {
        KillOffsetTween();
        gameCam!.FollowOffset = PulledBackOffset;
    }

    /// <summary>Moves the finish camera to its level-end framing; the offsets always start from y 9 and z -11.</summary>
    public void CamPosForNewLvlEnd(int value, Vector3 rot, int y, int z)
    {
        var finish = FinishCam!;
        Tweens.To(() => finish.FollowOffset.Y, v => finish.FollowOffset = finish.FollowOffset with { Y = v }, y, 1f).From(9f).SetTarget(finish);
        Tweens.To(() => finish.FollowOffset.Z, v => finish.FollowOffset = finish.FollowOffset with { Z = v }, z, 1f).From(-11f).SetTarget(finish);
        Tweens.To(() => finish.FieldOfView, v => finish.FieldOfView = v, value, 1f).SetTarget(finish);
        finish.Transform.TweenRotate(rot, 1f, RotateMode.Fast);
    }

    public void ZoomOut(float multiplier)
    {
        TweenGameOffset(gameCam!.FollowOffset.Y * multiplier, gameCam.FollowOffset.Z * multiplier);
        SetMainBrainUpdate(BrainUpdateMethod.LateUpdate);
    }

    public void ZoomIn(float multiplier)
    {
        TweenGameOffset(gameCam!.FollowOffset.Y / multiplier, gameCam.FollowOffset.Z / multiplier);
        SetMainBrainUpdate(BrainUpdateMethod.FixedUpdate);
    }

    /// <summary>Turns each Euler angle as a plain number, so 350 to 10 goes the long way round through 340 degrees.</summary>
    public void ChangeGameCamRotation(Vector3 targetRotation, Action? callback)
    {
        var transform = gameCam!.Transform;
        Tweens.To(() => transform.EulerAngles, v => transform.EulerAngles = v, targetRotation, 1f)
            .SetTarget(transform)
            .OnComplete(() => callback?.Invoke());
    }

    public void ChangeGameCamRotationAsDefault(Action? callback) => ChangeGameCamRotation(new Vector3(30f, 0f, 0f), callback);

    public void ChangeCamDampingMiniGame() => gameCam!.Damping = new Vector3(2f, 2f, 2f);

    public void ChangeCamDampingAsDefault() => gameCam!.Damping = new Vector3(1f, 1f, 1f);

    /// <summary>Sets the default blend's time; 0 makes it a cut.</summary>
    public void SetBlendDuration(float duration)
    {
        var brain = m_Brain!;
        brain.DefaultBlend = duration != 0f ? brain.DefaultBlend with { Time = duration } : CameraBlendDefinition.Cut;
    }

    public void ClearBlendDuration() => m_Brain!.DefaultBlend = m_DefaultBlend;

    public void SetBrainDefaultBlendDuration(float duration) => m_Brain!.DefaultBlend = m_Brain.DefaultBlend with { Time = duration };

    public void ChangeToOrtographic() => SetOrthographic(true);

    public void ChangeToPerspective() => SetOrthographic(false);

    public void SetFollowTarget(Transform? targetTransform) => StateDrivenCamera!.Follow = targetTransform;

    public void SetLookAtTarget(Transform? targetTransform) => StateDrivenCamera!.LookAt = targetTransform;

    public void CloseCamera() => MainCamera!.SceneObject.SetActive(false);

    public void OpenCamera() => MainCamera!.SceneObject.SetActive(true);

    public void ChangeCameraPositionWithOffset(Vector3 offset)
    {
        var game = gameCam!;
        game.Transform.Position = offset + game.FollowOffset;
        MainCamera!.Transform.Position = game.Transform.Position;
    }

    public VirtualCameraBase FindCamera(int index)
    {
        // A negative index is as far out of the list as one past its end.
        if (index > VirtualCameraList.Count - 1 || index < 0)
        {
            throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "Camera list doesn't contain an item with this index: {0} !", index));
        }
        return VirtualCameraList[index];
    }

    public VirtualCameraBase FindCamera(string name)
    {
        foreach (var camera in VirtualCameraList)
        {
            if (camera.SceneObject.Name == name)
            {
                return camera;
            }
        }
        throw new ArgumentException("Camera list doesn't contain an item with this name: " + name + " !");
    }

    private void OnLevelLoaded() => ResetOffset();

    private void OnLevelStarted()
    {
        KillOffsetTween();
        var game = gameCam!;
        _offsetTween = Tweens.To(() => game.FollowOffset, v => game.FollowOffset = v, defaultFollowOffset, 1f)
            .SetEase(Ease.InOutSine)
            .SetTarget(game);
    }

    private void KillOffsetTween()
    {
        if (_offsetTween is not null && _offsetTween.IsPlaying)
        {
            _offsetTween.Kill(false);
        }
    }

    private void TweenGameOffset(float y, float z)
    {
        var game = gameCam!;
        Tweens.To(() => game.FollowOffset.Y, v => game.FollowOffset = game.FollowOffset with { Y = v }, y, 1f).SetTarget(game);
        Tweens.To(() => game.FollowOffset.Z, v => game.FollowOffset = game.FollowOffset with { Z = v }, z, 1f).SetTarget(game);
    }

    private static void SetMainBrainUpdate(BrainUpdateMethod method)
    {
        var brain = Camera.Main?.GetComponent<CameraBrain>();
        if (brain is not null)
        {
            brain.UpdateMethod = method;
        }
    }

    private void SetOrthographic(bool orthographic)
    {
        foreach (var camera in m_Cameras)
        {
            camera.Orthographic = orthographic;
        }
    }
}
