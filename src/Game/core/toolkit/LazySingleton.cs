using Tazzelo.Engine;

namespace StudioSorvel.LazySingleton;

/// <summary>
/// A component that exists once per process: created on the first read of <see cref="Instance"/> on an object
/// named after the type, kept across scene changes. A destroyed instance is not replaced; callers test it.
/// </summary>
public abstract class LazySingleton<T> : Behaviour where T : Behaviour, new()
{
    private static Lazy<T> LazyInstance { get => LazyInstanceSlot.Value; set => LazyInstanceSlot.Value = value; }

    private static readonly WorldStatic<Lazy<T>> LazyInstanceSlot = new(() => new(CreateSingleton, LazyThreadSafetyMode.ExecutionAndPublication));

    public static T Instance => LazyInstance.Value;

    private static T CreateSingleton()
    {
        var holder = new SceneObject(typeof(T).Name + " (Singleton)");
        var component = holder.AddComponent<T>();
        DontDestroyOnLoad(holder);
        return component;
    }
}
