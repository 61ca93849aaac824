namespace Tazzelo.Engine;

/// <summary>
/// Shows one of its child virtual cameras, chosen by the animator state its target is in. Children without
/// targets of their own use this camera's follow and look-at targets. The brain blends when the child changes.
/// </summary>
public sealed class StateDrivenCamera : VirtualCameraBase
{
    /// <summary>The animator whose current state picks the child.</summary>
    public Animator? AnimatedTarget;

    public int LayerIndex;

    /// <summary>State name to child camera, first match wins.</summary>
    public List<StateCameraInstruction> Instructions = [];

    /// <summary>Shown for a state without an instruction; when unset, the first enabled child.</summary>
    public VirtualCameraBase? DefaultCamera;

    /// <summary>The child shown since the last update.</summary>
    public VirtualCameraBase? LiveChild { get; private set; }

    public override VirtualCameraBase LiveLeaf => LiveChild.Exists() && LiveChild.IsActiveAndEnabled ? LiveChild.LiveLeaf : this;

    /// <summary>The virtual cameras on the direct children of this object, in child order (inactive ones included).</summary>
    public List<VirtualCameraBase> ChildCameras
    {
        get
        {
            var list = new List<VirtualCameraBase>();
            foreach (var child in Transform.Children)
            {
                var camera = child.GetComponent<VirtualCameraBase>();
                if (camera is not null)
                {
                    list.Add(camera);
                }
            }
            return list;
        }
    }

    /// <summary>Points <paramref name="state"/> at <paramref name="camera"/>, replacing an earlier mapping of that state.</summary>
    public void Map(string state, VirtualCameraBase camera)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(camera);
        Instructions.RemoveAll(i => i.State == state);
        Instructions.Add(new StateCameraInstruction(state, camera));
    }

    internal override void UpdateState(float deltaTime)
    {
        LiveChild = ChooseChild();
        State = LiveChild is not null ? LiveChild.LiveLeaf.State : TransformState(60f);
        HasState = true;
    }

    private VirtualCameraBase? ChooseChild()
    {
        if (AnimatedTarget.Exists())
        {
            var state = AnimatedTarget.GetCurrentStateName(LayerIndex);
            foreach (var instruction in Instructions)
            {
                if (instruction.State == state && Usable(instruction.Camera))
                {
                    return instruction.Camera;
                }
            }
        }
        if (Usable(DefaultCamera))
        {
            return DefaultCamera;
        }
        foreach (var child in Transform.Children)
        {
            var camera = child.GetComponent<VirtualCameraBase>();
            if (Usable(camera))
            {
                return camera;
            }
        }
        return null;
    }

    private bool Usable(VirtualCameraBase? camera)
        => camera.Exists() && camera.IsActiveAndEnabled && camera != this && camera.Transform.IsChildOf(Transform);
}
