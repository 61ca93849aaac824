using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>A cup skin: the body materials of the level-1 model and the skin's milk-capacity bonus.</summary>
public interface IBuckSkin
{
    /// <summary>The body materials, in order; none leaves the cup as it is.</summary>
    IReadOnlyList<Material>? BodyMaterials { get; }

    /// <summary>The skin's milk-capacity bonus.</summary>
    float MilkCapacityBonus { get; }
}
