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
        }
        renderers.RemoveAt(last);
        renderer.renderIndex = -1;
        if (renderer is TrailRenderer trail)
        {
            trails.Remove(trail);
        }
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
