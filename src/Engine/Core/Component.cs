namespace Tazzelo.Engine;

/// <summary>A part attached to a <see cref="SceneObject"/>. Components need a parameterless constructor so they can be copied.</summary>
public abstract class Component : EngineObject
{
    internal bool awoken;
    internal bool live;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject?.Name ?? "";
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>True while the component is live: its object active in a loaded scene and, for a behaviour, enabled.</summary>
    public bool IsActiveAndEnabled => live;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T GetOrAddComponent<T>() where T : Component, new() => SceneObject.GetOrAddComponent<T>();

    /// <summary>Whether the component takes part in enable and disable (a behaviour that is switched off does not).</summary>
    internal virtual bool WantsLive => true;

    internal virtual void RunAwake()
    {
    }

    internal virtual void RunEnable() => OnEngineEnable();

    internal virtual void RunDisable() => OnEngineDisable();

    internal virtual void RunDestroy() => OnEngineDestroy();

    /// <summary>Engine modules (colliders, renderers, audio) register themselves here.</summary>
    private protected virtual void OnEngineEnable()
    {
    }

    private protected virtual void OnEngineDisable()
    {
    }

    private protected virtual void OnEngineDestroy()
    {
    }
}
