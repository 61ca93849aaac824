using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>
/// Merges the road pieces of a built level into one mesh per look, leaving every other object's renderers as they
/// are (they move). The merged meshes live under the level root and die with it; the road renderers they replace
/// are switched back on when the level is cleared, so a road piece reused by the next level shows and merges again.
/// </summary>
public sealed class RoadMeshMerge
{
    private readonly List<MeshRenderer> mergedAway = [];
    private readonly List<MeshRenderer> heldBack = [];
    private readonly List<MeshRenderer> roadRenderers = [];

    public void Merge(Transform root)
    {
        heldBack.Clear();
        roadRenderers.Clear();
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled)
            {
                continue;
            }
            if (renderer.GetComponentInParent<Road>() is null)
            {
                // The merge takes only enabled renderers: what is not road is held back meanwhile.
                renderer.Enabled = false;
                heldBack.Add(renderer);
            }
            else
            {
                roadRenderers.Add(renderer);
            }
        }
        StaticBatching.Combine(root.SceneObject);
        foreach (var renderer in heldBack)
        {
            renderer.Enabled = true;
        }
        foreach (var renderer in roadRenderers)
        {
            if (!renderer.Enabled)
            {
                mergedAway.Add(renderer);
            }
        }
        heldBack.Clear();
        roadRenderers.Clear();
    }

    /// <summary>Switches the merged road renderers back on.</summary>
    public void Restore()
    {
        foreach (var renderer in mergedAway)
        {
            if (renderer.Exists())
            {
                renderer.Enabled = true;
            }
        }
        mergedAway.Clear();
    }
}
