/*
 * Looks up World.Current on each call and forwards to its Assets, holding no state itself.
 */
namespace Tazzelo.Engine;

/// <summary>The current world's content assets.</summary>
public static class Assets
{
    public static T Load<T>(string path) where T : class => World.Current.Assets.Load<T>(path);

    public static bool Exists(string path) => World.Current.Assets.Exists(path);
}
