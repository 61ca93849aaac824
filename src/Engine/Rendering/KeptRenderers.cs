using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// What a drawer reads of every enabled renderer each frame — its world box and placement, its layer, its first
/// material (and that material's version), its mesh (and that mesh's box), its shadow flags and sorting order —
/// kept by the renderer's place in <see cref="RenderWorld.Renderers"/> from frame to frame, in flat arrays, and
/// worked out again only for the renderers the world says changed: moved (their transform went stale), switched on,
/// given another mesh, material or flag, or moved in the list. A material's or a mesh's own values are looked at
/// only in frames where some material or some mesh box changed anywhere; ribbons (lines, trails), whose points move
/// without their transform, every frame. The layer is the one value read from every renderer's object each frame
/// (nothing tells of a layer change). <see cref="Changed"/> lists the places worked out again, so the drawer's own
/// state kept by the same places follows.
/// </summary>
internal sealed class KeptRenderers
{
    private readonly RenderWorld render;
    private int materialChanges = int.MinValue;
    private int meshChanges = int.MinValue;
    private int pass;
    // A keeper made for a world that was already listing (drawn before by another keeper, now gone) hears only the
    // changes since; its first update works every renderer out itself.
    private bool first = true;
    private int[] markedIn = new int[256];
    private Entry[] entries = new Entry[256];
    private SceneObject?[] objects = new SceneObject?[256];
    private readonly List<int> changed = [];

    public KeptRenderers(RenderWorld render)
    {
        this.render = render;
        render.StartTracking();
    }

    /// <summary>The renderers kept (the render list's length at the last <see cref="Update"/>).</summary>
    public int Count { get; private set; }

    /// <summary>Each renderer's world box.</summary>
    public Bounds[] Boxes { get; private set; } = new Bounds[256];

    /// <summary>Each renderer's world placement.</summary>
    public Matrix4x4[] Worlds { get; private set; } = new Matrix4x4[256];

    /// <summary>Each renderer's layer.</summary>
    public int[] Layers { get; private set; } = new int[256];

    /// <summary>The places worked out again by the last <see cref="Update"/>, each once, in no particular order.</summary>
    public IReadOnlyList<int> Changed => changed;

    /// <summary>The kept values of the renderer at <paramref name="index"/>.</summary>
    public ref readonly Entry this[int index] => ref entries[index];

    /// <summary>Brings every kept value up to date with the world's renderers.</summary>
    public void Update()
    {
        pass++;
        changed.Clear();
        var renderers = render.Renderers;
        var count = renderers.Count;
        if (entries.Length < count)
        {
            var size = Math.Max(count, entries.Length * 2);
            Array.Resize(ref entries, size);
            Array.Resize(ref objects, size);
            Array.Resize(ref markedIn, size);
            var boxes = Boxes;
            Array.Resize(ref boxes, size);
            Boxes = boxes;
            var worlds = Worlds;
            Array.Resize(ref worlds, size);
            Worlds = worlds;
            var layers = Layers;
            Array.Resize(ref layers, size);
            Layers = layers;
        }
        if (Count > count)
        {
            // A shorter list: the places past it would keep destroyed renderers, their materials and meshes alive.
            Array.Clear(entries, count, Count - count);
            Array.Clear(objects, count, Count - count);
        }
        Count = count;
        var visitor = new Marker(this);
        render.TakeChanges(ref visitor);
        if (first)
        {
            first = false;
            for (var i = 0; i < count; i++)
            {
                Mark(i);
            }
        }
        var materials = Material.Changes;
        var meshes = Mesh.BoundsChanges;
        var lookAtMaterials = materials != materialChanges;
        var lookAtMeshes = meshes != meshChanges;
        materialChanges = materials;
        meshChanges = meshes;
        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.Ribbon
                || (lookAtMaterials && e.Material is { } mat && mat.Version != e.MaterialVersion)
                || (lookAtMeshes && e.Mesh is { } mesh && mesh.Bounds != e.MeshBounds))
            {
                Mark(i);
            }
        }
        for (var k = 0; k < changed.Count; k++)
        {
            Refresh(changed[k], renderers[changed[k]]);
        }
        var layersNow = Layers;
        for (var i = 0; i < count; i++)
        {
            layersNow[i] = objects[i]!.Layer;
        }
    }

    private void Mark(int index)
    {
        if (markedIn[index] != pass)
        {
            markedIn[index] = pass;
            changed.Add(index);
        }
    }

    private void Refresh(int index, Renderer r)
    {
        var mesh = r switch
        {
            MeshRenderer mr => mr.Mesh,
            SkinnedMeshRenderer sr => sr.SharedMesh,
            _ => null,
        };
        var mat = r.GetSharedMaterial(0);
        entries[index] = new Entry(r, mat, mat?.Version ?? 0, mesh, mesh?.Bounds ?? default, r.CastShadows, r.ReceiveShadows, r.SortingOrder,
            r is LineRenderer or TrailRenderer);
        objects[index] = r.SceneObject;
        Boxes[index] = r.Bounds;
        Worlds[index] = r.Transform.LocalToWorldMatrix;
    }

    /// <summary>One renderer's kept values (its box, placement and layer are in the flat arrays).</summary>
    internal readonly record struct Entry(Renderer? Renderer, Material? Material, int MaterialVersion, Mesh? Mesh, Bounds MeshBounds,
        bool CastShadows, bool ReceiveShadows, int SortingOrder, bool Ribbon);

    private readonly struct Marker(KeptRenderers kept) : IRenderChangeVisitor
    {
        public void Changed(int index) => kept.Mark(index);
    }
}
