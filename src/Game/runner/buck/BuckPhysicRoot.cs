using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>On a cup's physical body, so an obstacle that touches the body finds its cup.</summary>
public sealed class BuckPhysicRoot : Behaviour
{
    public BuckStack? buckStack;
}
