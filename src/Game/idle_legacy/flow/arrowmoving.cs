using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>Bobs its object half a unit back and forth along its local z, for ever (the tutorial arrow's head).</summary>
#pragma warning disable CS8981 // kept lowercase, as the layouts name it
public class arrowmoving : Behaviour
#pragma warning restore CS8981
{
    protected override void Start()
    {
        Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        Transform.TweenLocalMove(new Vector3(0f, 0f, -2.5f), 0.5f).SetLoops(-1, LoopType.Yoyo);
    }
}
