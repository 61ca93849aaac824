using Tazzelo.Engine;

namespace Quenby;

/// <summary>Removes its object a fixed time after it starts (a one-shot burst).</summary>
public sealed class DestroyAfter : Behaviour
{
    public float Seconds = 1f;

    protected override void Start() => Destroy(SceneObject, Seconds);
}
