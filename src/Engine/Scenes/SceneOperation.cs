namespace Tazzelo.Engine;

/// <summary>
/// A pending scene load or unload. Loads report progress up to 0.9 while waiting to be activated;
/// with <see cref="AllowSceneActivation"/> off, the scene stays unloaded until it is turned on.
/// </summary>
public sealed class SceneOperation : IWaitable
{
    internal SceneOperation(string sceneName, LoadSceneMode mode, bool isUnload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool IsUnload { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene once loaded.</summary>
    public Scene? Scene { get; internal set; }

    internal int ReadyFrame { get; set; } = -1;

    public event Action<SceneOperation>? Completed;

    bool IWaitable.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
