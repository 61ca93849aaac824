using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>How track objects recognise what touched them.</summary>
public static class MachineCup
{
    /// <summary>The cup whose trigger the collider is, or none (a cup's physical body or another object).</summary>
    public static BuckStack? Of(Collider other) => other.GetComponent<BuckStack>();
}
