using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>A sink: a cup that falls into it is gone.</summary>
public sealed class DestroyOnHit : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<BuckStack>() is { } cup)
        {
            Destroy(cup.SceneObject);
        }
    }
}
