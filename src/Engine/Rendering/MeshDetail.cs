namespace Tazzelo.Engine;

/// <summary>
/// A coarser build of a mesh's shape, for when the shape is drawn so small that the difference stays under a pixel:
/// how far at most (in the mesh's own units) its surface strays from the true shape, and the build, made on first use.
/// </summary>
internal sealed class MeshDetail(float error, Func<Mesh> build)
{
    private readonly Lazy<Mesh> mesh = new(build, LazyThreadSafetyMode.ExecutionAndPublication);

    public float Error { get; } = error;

    public Mesh Mesh => mesh.Value;
}
