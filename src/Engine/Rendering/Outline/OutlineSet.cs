/*
 * Holds a world's enabled outlines in the order they were added: each ObjectOutline finds its set
 * through For, joins on enable and leaves on disable or destroy.
 */
namespace Tazzelo.Engine;

/// <summary>The live outlines of a world, for whatever draws them.</summary>
public sealed class OutlineSet : EngineSystem
{
    private readonly List<ObjectOutline> outlines = [];

    public static OutlineSet Of(World world) => world.GetSystem<OutlineSet>();

    internal static OutlineSet? For(Component component)
    {
        // Without a scene world the current one serves; with neither, the result is null and
        // callers skip registration.
        var world = component.SceneObject?.Scene?.World ?? World.CurrentOrNull;
        return world is null ? null : Of(world);
    }

    public IReadOnlyList<ObjectOutline> Outlines => outlines;

    internal void Add(ObjectOutline outline)
    {
        // Remove drops only one entry, so a duplicate would outlive its outline's disabling.
        if (!outlines.Contains(outline))
        {
            outlines.Add(outline);
        }
    }

    internal void Remove(ObjectOutline outline) => outlines.Remove(outline);
}
