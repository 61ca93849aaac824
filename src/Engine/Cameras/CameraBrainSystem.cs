/*
 * Runs the camera pass for two moments, the physics step and the end of LateUpdate. Virtual
 * cameras register when enabled and leave when disabled. Both moments go through Run, which stops
 * early unless some brain asked for that moment. It then updates the cameras, picks the live one
 * and hands it to the matching brains, in that order, so that a brain reads placements computed in
 * the same pass.
 */
namespace Tazzelo.Engine;

/// <summary>
/// Updates the virtual cameras and the brains, after every LateUpdate (so targets have moved) or in each physics step,
/// as each brain asks.
/// </summary>
public sealed class CameraBrainSystem : EngineSystem
{
    private readonly List<VirtualCameraBase> cameras = [];
    private readonly List<CameraBrain> brains = [];
    private readonly List<VirtualCameraBase> ordered = [];
    private long stamp;

    public IReadOnlyList<VirtualCameraBase> Cameras => cameras;

    internal void Register(VirtualCameraBase camera)
    {
        // Stamped even when the camera is already listed, so registering again also makes it the
        // newest for priority ties.
        camera.ActivationStamp = ++stamp;
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Unregister(VirtualCameraBase camera) => cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!brains.Contains(brain))
        {
            brains.Add(brain);
        }
    }

    internal void Unregister(CameraBrain brain) => brains.Remove(brain);

    /// <summary>The enabled top-level camera with the highest priority; on a tie, the one enabled last.</summary>
    public VirtualCameraBase? LiveCamera()
    {
        VirtualCameraBase? best = null;
        foreach (var camera in cameras)
        {
            if (camera.ParentCamera is not null)
            {
                continue;
            }
            // Priorities 10, 20, 20 with stamps 3, 1, 2 pick the third camera: 20 beats 10, then
            // stamp 2 beats 1.
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
            {
                best = camera;
            }
        }
        return best;
    }

    protected internal override void OnFixedStep() => Run(BrainUpdateMethod.FixedUpdate, World.Time.FixedDeltaTime, World.Time.FixedDeltaTime);

    protected internal override void OnAfterLateUpdate() => Run(BrainUpdateMethod.LateUpdate, World.Time.FrameDeltaTime, World.Time.UnscaledDeltaTime);

    private void Run(BrainUpdateMethod method, float scaled, float unscaled)
    {
        var any = false;
        var unscaledOnly = true;
        foreach (var brain in brains)
        {
            if (brain.UpdateMethod == method)
            {
                any = true;
                // Stays true only while every matching brain ignores time scale. The cameras are
                // updated once per pass with one shared delta, so a single scaled brain puts them
                // all on scaled time.
                unscaledOnly &= brain.IgnoreTimeScale;
            }
        }
        if (!any)
        {
            return;
        }
        UpdateCameras(unscaledOnly ? unscaled : scaled);
        var live = LiveCamera();
        for (var i = 0; i < brains.Count; i++)
        {
            var brain = brains[i];
            if (brain.UpdateMethod == method)
            {
                brain.UpdateBrain(live, brain.IgnoreTimeScale ? unscaled : scaled);
            }
        }
    }

    private void UpdateCameras(float deltaTime)
    {
        // Children first, so a state-driven camera passes on the state its child computed this frame.
        ordered.Clear();
        // Iterating a copy lets a camera register or unregister during UpdateState without
        // invalidating the loop.
        ordered.AddRange(cameras);
        // Comparing b with a sorts by falling depth: a camera at depth 2 is updated before its
        // parent at depth 1.
        ordered.Sort(static (a, b) => Depth(b).CompareTo(Depth(a)));
        foreach (var camera in ordered)
        {
            try
            {
                camera.UpdateState(deltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"the virtual camera \"{camera.Name}\"");
            }
        }
        ordered.Clear();
    }

    private static int Depth(VirtualCameraBase camera)
    {
        var depth = 0;
        for (var t = camera.Transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }
        return depth;
    }
}
