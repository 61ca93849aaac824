using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>One item in the player's hands: its kind, its pooled object and the renderer whose bounds give its height.</summary>
public sealed class PlayerStackListSpecs(OrderTypes type, SceneObject stackObject, MeshRenderer? mesh)
{
    public OrderTypes _type = type;
    public SceneObject stackObject = stackObject;
    public MeshRenderer? mesh = mesh;
}
