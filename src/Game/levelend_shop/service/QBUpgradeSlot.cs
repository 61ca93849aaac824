using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>An extra group of tables shown once the customer limit reaches its count.</summary>
public class QBUpgradeSlot : Behaviour, IBoxable
{
    public int NeededCustomerCount = 2;
    public SceneObject? SlotParent;

    public void OpenBoxAction()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale * 0.25f;
        Transform.TweenScale(scale, 0.5f);
    }
}
