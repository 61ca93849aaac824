using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The scenes of one build and what builds each: the build list (the scenes loaded by index, in order) and the
/// scenes loaded only by name, some of them in developer builds only. The modules fill it; the boot registers it
/// with the world's scene manager.
/// </summary>
public sealed class GameSceneTable
{
    private readonly List<(string Name, SceneBuilder Build, bool DeveloperOnly)> scenes = [];
    private readonly List<string> buildOrder = [];

    /// <summary>The scenes loaded by build index, in order.</summary>
    public IReadOnlyList<string> BuildOrder => buildOrder;

    /// <summary>The first scene of the build list, where the program starts.</summary>
    public string FirstScene => buildOrder.Count > 0 ? buildOrder[0] : throw new InvalidOperationException("The build list is empty.");

    /// <summary>Adds a scene; <paramref name="inBuildList"/> appends it to the build list.</summary>
    public void Add(string name, SceneBuilder build, bool inBuildList = false, bool developerOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (scenes.Exists(s => s.Name == name))
        {
            throw new InvalidOperationException($"The scene \"{name}\" is registered twice.");
        }
        scenes.Add((name, build, developerOnly));
        if (inBuildList)
        {
            buildOrder.Add(name);
        }
    }

    /// <summary>Whether this build registers a scene of that name (developer-only scenes in developer builds only).</summary>
    public bool Contains(string name)
        => scenes.Exists(s => s.Name == name && (!s.DeveloperOnly || FendraCore.Scripts.DeveloperBuild.IsActive));

    /// <summary>Registers the scenes with <paramref name="manager"/>, sets its build list, and logs every load.</summary>
    public void RegisterWith(SceneManager manager)
    {
        foreach (var (name, build, developerOnly) in scenes)
        {
            if (!developerOnly || FendraCore.Scripts.DeveloperBuild.IsActive)
            {
                manager.Register(name, build);
            }
        }
        manager.SetBuildList(buildOrder);
        manager.SceneLoaded += (scene, mode) => Log.Info($"Scene \"{scene.Name}\" loaded ({mode}).");
    }
}
