using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>The enabled navigation surfaces of a world, for agents that were not given one.</summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavSurface> surfaces = [];

    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    internal void Register(NavSurface surface)
    {
        if (!surfaces.Contains(surface))
        {
            surfaces.Add(surface);
        }
    }

    internal void Unregister(NavSurface surface) => surfaces.Remove(surface);

    /// <summary>The first surface with walkable floor near <paramref name="position"/>, else the first surface.</summary>
    public NavSurface? SurfaceFor(Vector3 position)
    {
        foreach (var surface in surfaces)
        {
            if (surface.Contains(position))
            {
                return surface;
            }
        }
        return surfaces.Count > 0 ? surfaces[0] : null;
    }
}
