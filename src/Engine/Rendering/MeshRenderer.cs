namespace Tazzelo.Engine;

/// <summary>Draws a <see cref="Mesh"/> at its object's placement.</summary>
public sealed class MeshRenderer : Renderer
{
    [Serialized]
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            NoteChanged();
        }
    }

    // The world box, kept while the placement (its version) and the mesh's own box stay as they were: the window
    // host reads every renderer's box every frame, and most of a level never moves.
    private Bounds worldBounds;
    private Bounds worldBoundsOf;
    private int worldBoundsVersion = -1;
    private Transform? worldBoundsTransform;

    /// <summary>The mesh's own box, in the object's space (empty without a mesh).</summary>
    public Bounds LocalBounds => Mesh?.Bounds ?? default;

    public override Bounds Bounds
    {
        get
        {
            if (Mesh is null)
            {
                return new Bounds(Transform.Position, default);
            }
            var transform = Transform;
            var local = Mesh.Bounds;
            // The version is read before the matrix: working the matrix out does not change it, a later move does.
            var version = transform.Version;
            if (version != worldBoundsVersion || !ReferenceEquals(transform, worldBoundsTransform) || local != worldBoundsOf)
            {
                worldBounds = local.Transformed(transform.LocalToWorldMatrix);
                worldBoundsOf = local;
                worldBoundsVersion = version;
                worldBoundsTransform = transform;
            }
            return worldBounds;
        }
    }
}
