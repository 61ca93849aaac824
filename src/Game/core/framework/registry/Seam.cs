using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// One place where a lower layer asks a higher one for something it cannot name: a lookup the composition (a module's
/// install) sets, read at each use. <see cref="Read"/> checks liveness on every read, so an engine object that was
/// destroyed is answered as none (the type's default) whatever the lookup hands out; an unset seam answers its
/// fallback. Every seam is a static readonly field of this type, which is how <see cref="SeamCatalog"/> finds them;
/// what is installed in it belongs to the current world, so a new world starts with every seam unset.
/// </summary>
public sealed class Seam<T> : ISeam
{
    private readonly Func<T?> fallback;
    private readonly WorldStatic<Func<T?>?> installed = new();

    /// <param name="name">the seam as its readers name it ("RunnerServices.Game")</param>
    /// <param name="fallback">the answer while nothing is installed; none when left out</param>
    public Seam(string name, Func<T?>? fallback = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.fallback = fallback ?? (static () => default);
        Read = ReadNow;
    }

    public string Name { get; }

    public Type AnswerType => typeof(T);

    public bool IsSet => installed.Value is not null;

    /// <summary>The live answer: one delegate for the seam's life, so readers may keep it.</summary>
    public Func<T?> Read { get; }

    /// <summary>Installs <paramref name="source"/>; none puts the fallback back.</summary>
    public void Set(Func<T?>? source) => installed.Value = source;

    public void Reset() => installed.Value = null;

    private T? ReadNow()
    {
        if (installed.Value is not { } source)
        {
            return fallback();
        }
        var value = source();
        return value is EngineObject engineObject && !engineObject.Exists() ? default : value;
    }

    public override string ToString() => Name;
}
