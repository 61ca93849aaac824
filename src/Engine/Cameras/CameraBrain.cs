namespace Tazzelo.Engine;

/// <summary>
/// Sits on the object of the real <see cref="Camera"/> and shows the live virtual camera: the enabled top-level one with
/// the highest priority (ties: the one enabled last). When the shown camera changes it blends position, rotation and
/// field of view over the blend for that pair, then writes the camera's transform and <see cref="Camera.FieldOfView"/>.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public CameraBlendDefinition DefaultBlend = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Blends for particular pairs, by camera object name; the first match wins, then rules with <see cref="CameraBlendRule.AnyCamera"/>.</summary>
    public List<CameraBlendRule> CustomBlends = [];

    public BrainUpdateMethod UpdateMethod = BrainUpdateMethod.LateUpdate;

    /// <summary>Blend and damp in real time, unaffected by the time scale.</summary>
    public bool IgnoreTimeScale;

    private VirtualCameraBase? blendFromCamera;
    private CameraState blendFromState;
    private CameraBlendDefinition activeBlend;
    private bool hasOutput;

    /// <summary>The top-level virtual camera that is live.</summary>
    public VirtualCameraBase? ActiveVirtualCamera { get; private set; }

    /// <summary>The camera actually shown: the live camera, or the live child of a state-driven one.</summary>
    public VirtualCameraBase? ShownCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>Seconds into the running blend.</summary>
    public float BlendElapsed { get; private set; }

    public float BlendDuration => IsBlending ? activeBlend.Time : 0f;

    /// <summary>The placement written to the camera on the last update.</summary>
    public CameraState CurrentState { get; private set; }

    /// <summary>The camera this brain drives (on the same object).</summary>
    public Camera? OutputCamera => GetComponent<Camera>();

    /// <summary>The blend used from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public CameraBlendDefinition BlendBetween(VirtualCameraBase? from, VirtualCameraBase to)
    {
        var fromName = from?.Name;
        CameraBlendRule? anyFrom = null;
        CameraBlendRule? anyTo = null;
        foreach (var rule in CustomBlends)
        {
            var fromMatches = rule.From == fromName;
            var toMatches = rule.To == to.Name;
            if (fromMatches && toMatches)
            {
                return rule.Blend;
            }
            if (rule.From == CameraBlendRule.AnyCamera && toMatches)
            {
                anyFrom ??= rule;
            }
            else if (fromMatches && rule.To == CameraBlendRule.AnyCamera)
            {
                anyTo ??= rule;
            }
        }
        return (anyFrom ?? anyTo)?.Blend ?? DefaultBlend;
    }

    internal void UpdateBrain(VirtualCameraBase? live, float deltaTime)
    {
        ActiveVirtualCamera = live;
        var shown = live?.LiveLeaf;
        if (shown is null)
        {
            ShownCamera = null;
            IsBlending = false;
            return;
        }
        if (!ReferenceEquals(shown, ShownCamera))
        {
            StartBlend(shown);
        }
        else if (IsBlending)
        {
            BlendElapsed += deltaTime;
        }
        var state = shown.State;
        if (IsBlending)
        {
            // Frame steps are floats: 60 steps of 1/60 must end a one-second blend.
            if (BlendElapsed >= activeBlend.Time - 1e-5f)
            {
                IsBlending = false;
                blendFromCamera = null;
            }
            else
            {
                // A camera blended away from keeps moving; a blend interrupted mid-way starts from where it was. Its last
                // placement is kept, so one disabled or destroyed mid-blend leaves the blend where it stood.
                if (blendFromCamera is not null && blendFromCamera.IsActiveAndEnabled)
                {
                    blendFromState = blendFromCamera.State;
                }
                state = CameraState.Lerp(blendFromState, state, activeBlend.Evaluate(BlendElapsed / activeBlend.Time));
            }
        }
        CurrentState = state;
        hasOutput = true;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        var camera = OutputCamera;
        if (camera is not null)
        {
            camera.FieldOfView = state.FieldOfView;
        }
    }

    private void StartBlend(VirtualCameraBase shown)
    {
        var previous = ShownCamera;
        ShownCamera = shown;
        var blend = hasOutput && previous is not null ? BlendBetween(previous, shown) : CameraBlendDefinition.Cut;
        if (blend.IsCut)
        {
            IsBlending = false;
            blendFromCamera = null;
            return;
        }
        blendFromCamera = IsBlending ? null : previous;
        blendFromState = CurrentState;
        activeBlend = blend;
        BlendElapsed = 0f;
        IsBlending = true;
    }

    private protected override void OnEngineEnable() => World.Current.GetSystem<CameraBrainSystem>().Register(this);

    private protected override void OnEngineDisable() => World.CurrentOrNull?.FindSystem<CameraBrainSystem>()?.Unregister(this);
}
