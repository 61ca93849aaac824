using Tazzelo.Engine;

namespace Scripts.InGame.SkinShop;

/// <summary>One page of the shop's grid; its cells live under <see cref="ButtonParent"/>.</summary>
public class ShopPage : Behaviour
{
    public SceneObject? buttonParent;

    public Transform ButtonParent => (buttonParent ?? SceneObject).Transform;

    public void SetPosition(float x, float y) => SceneObject.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0f);
}
