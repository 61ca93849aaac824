namespace Tazzelo.Engine;

/// <summary>
/// A mesh with blend shapes. The weights are data the game reads and writes (0–100 by convention); the window host
/// draws the base mesh.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Serialized]
    private float[] weights = [];

    [Serialized]
    private Mesh? sharedMesh;

    [Serialized]
    private Bounds? localBoundsOverride;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            NoteChanged();
        }
    }

    /// <summary>The box used for this renderer, in the object's space; defaults to the mesh's own box.</summary>
    public Bounds? LocalBoundsOverride
    {
        get => localBoundsOverride;
        set
        {
            localBoundsOverride = value;
            NoteChanged();
        }
    }

    public Bounds LocalBounds => LocalBoundsOverride ?? SharedMesh?.Bounds ?? default;

    public override Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);

    public int BlendShapeCount => SharedMesh?.BlendShapeCount ?? 0;

    /// <summary>Sets a blend-shape weight; an index the mesh does not have is logged and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || index >= BlendShapeCount)
        {
            Log.Error($"Blend shape index {index} is out of range: \"{Name}\" has {BlendShapeCount} blend shapes.");
            return;
        }
        if (weights.Length < BlendShapeCount)
        {
            Array.Resize(ref weights, BlendShapeCount);
        }
        weights[index] = weight;
    }

    /// <summary>The weight of a blend shape (0 when never set or out of range).</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)weights.Length && index < BlendShapeCount ? weights[index] : 0f;
}
