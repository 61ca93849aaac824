namespace Tazzelo.Engine;

/// <summary>
/// The drawable state of one world: the enabled cameras, lights and renderers, the render settings and the screen size.
/// It also advances particle systems (after Update, in scaled time) and records trails (after LateUpdate),
/// so the window host only reads it.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<TrailRenderer> trails = [];
    // What a keeper of the renderers' drawn state (the window host's) must look at again: transforms gone stale and
    // renderers changed, added or moved in the list since it last took them. Kept only once someone keeps that state.
    private readonly List<Transform> movedTransforms = [];
    private readonly List<Renderer> changedRenderers = [];
    private bool tracking;

    public static RenderWorld Of(World world) => world.GetSystem<RenderWorld>();

    /// <summary>The render state of the world a component lives in (null outside every world).</summary>
    internal static RenderWorld? For(Component component)
    {
        var world = component.SceneObject?.Scene?.World ?? World.CurrentOrNull;
        return world is null ? null : Of(world);
    }

    public override int Order => 100;

    public int ScreenWidth { get; internal set; } = Screen.DefaultWidth;

    public int ScreenHeight { get; internal set; } = Screen.DefaultHeight;

    public Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.66f);

    public Color SkyTopColor { get; set; } = new(0.36f, 0.66f, 0.98f);

    public Color SkyBottomColor { get; set; } = new(0.82f, 0.93f, 1f);

    public Material? Skybox { get; set; }

    /// <summary>Reads camera pictures back from the graphics card; set by the window host, null headless.</summary>
    public IRenderTargetReader? TargetReader { get; set; }

    public Light? Sun { get; set; }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled renderers of every kind (mesh, skinned, line, trail, particles).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The light that shades the scene: <see cref="Sun"/> when it is enabled, else the brightest directional light.</summary>
    public Light? MainLight
    {
        get
        {
            if (Sun is not null && Sun.IsActiveAndEnabled)
            {
                return Sun;
            }
            Light? best = null;
            for (var i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity))
                {
                    best = l;
                }
            }
            return best;
        }
    }

    internal void Add(Camera camera) => AddOnce(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => AddOnce(lights, light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(Renderer renderer)
    {
        if (renderer.renderIndex >= 0)
        {
            return;
        }
        renderer.renderIndex = renderers.Count;
        renderers.Add(renderer);
        if (tracking)
        {
            Track(renderer);
        }
        if (renderer is TrailRenderer trail)
        {
            AddOnce(trails, trail);
        }
    }

    internal void Remove(Renderer renderer)
    {
        var index = renderer.renderIndex;
        if (index < 0 || index >= renderers.Count || !ReferenceEquals(renderers[index], renderer))
        {
            return;
        }
        // Swap with the last so removal stays cheap with thousands of renderers.
        var last = renderers.Count - 1;
        if (index != last)
        {
            renderers[index] = renderers[last];
            renderers[index].renderIndex = index;
            RendererChanged(renderers[index]);
        }
        renderers.RemoveAt(last);
        renderer.renderIndex = -1;
        if (renderer.renderWorld == this)
        {
            renderer.renderWorld = null;
            renderer.Transform.renderers--;
        }
        if (renderer is TrailRenderer trail)
        {
            trails.Remove(trail);
        }
    }

    /// <summary>
    /// Starts listing what changes for <see cref="TakeChanges"/>: every renderer enabled now and later, and the
    /// transforms under them, tell this world when they change (headless worlds, which draw nothing, never start).
    /// </summary>
    internal void StartTracking()
    {
        if (tracking)
        {
            return;
        }
        tracking = true;
        for (var i = 0; i < renderers.Count; i++)
        {
            Track(renderers[i]);
        }
    }

    private void Track(Renderer renderer)
    {
        renderer.renderWorld = this;
        var transform = renderer.Transform;
        transform.renderWorld = this;
        transform.renderers++;
        RendererChanged(renderer);
    }

    internal void RendererChanged(Renderer renderer)
    {
        if (tracking && !renderer.queuedChange)
        {
            renderer.queuedChange = true;
            changedRenderers.Add(renderer);
        }
    }

    internal void TransformMoved(Transform transform) => movedTransforms.Add(transform);

    /// <summary>
    /// Calls <paramref name="changed"/> with the place in <see cref="Renderers"/> of every enabled renderer that
    /// changed or moved since the last call (a renderer may come more than once), and empties the lists. The keeper
    /// reads each one's placement, which leaves its transform clean, so that its next move lists it again.
    /// </summary>
    internal void TakeChanges<TVisitor>(ref TVisitor changed)
        where TVisitor : struct, IRenderChangeVisitor
    {
        for (var i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            t.queuedRender = false;
            if (t.renderers <= 0)
            {
                continue;
            }
            var components = t.SceneObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Renderer r && r.renderIndex >= 0 && r.renderWorld == this)
                {
                    changed.Changed(r.renderIndex);
                }
            }
        }
        movedTransforms.Clear();
        for (var i = 0; i < changedRenderers.Count; i++)
        {
            var r = changedRenderers[i];
            r.queuedChange = false;
            if (r.renderIndex >= 0 && r.renderWorld == this)
            {
                changed.Changed(r.renderIndex);
            }
        }
        changedRenderers.Clear();
    }

    internal void Add(ParticleSystem system) => AddOnce(particleSystems, system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    protected internal override void OnAfterUpdate()
    {
        var dt = World.Time.FrameDeltaTime;
        // A stop callback may disable systems, so walk by index from the end.
        for (var i = particleSystems.Count - 1; i >= 0; i--)
        {
            if (i < particleSystems.Count)
            {
                particleSystems[i].Simulate(dt);
            }
        }
    }

    protected internal override void OnAfterLateUpdate()
    {
        var now = (float)World.Time.FrameElapsed;
        for (var i = 0; i < trails.Count; i++)
        {
            trails[i].Record(now);
        }
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
