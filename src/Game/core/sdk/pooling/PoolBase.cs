using Tazzelo.Engine;

namespace Zul.ObjectPooling;

public abstract class PoolBase
{
    /// <summary>The pool's template.</summary>
    public EngineObject Object { get; protected set; } = null!;

    public string Id { get; protected set; } = "";

    /// <summary>The identity pools are keyed by: fixed for the template's life and distinct between live templates.</summary>
    public static int IdentityOf(EngineObject template) => template.InstanceId;

    internal static SceneObject GetGameObject(object? item) => item switch
    {
        SceneObject obj => obj,
        Component component => component.SceneObject,
        _ => throw new ArgumentException("Item could not be received because it is neither GameObject nor Component!"),
    };
}
