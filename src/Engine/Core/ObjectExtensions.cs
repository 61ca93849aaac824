using System.Diagnostics.CodeAnalysis;

namespace Tazzelo.Engine;

public static class ObjectExtensions
{
    /// <summary>Not null and not destroyed: how the game asks whether an object is still there.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
