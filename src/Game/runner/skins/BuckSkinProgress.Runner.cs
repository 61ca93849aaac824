using Scripts.InGame.Buck;
using Tazzelo.Engine;

/// <summary>A cup skin as the cups apply it.</summary>
public partial class BuckSkinProgress : IBuckSkin
{
    public IReadOnlyList<Material>? BodyMaterials => buckMaterialList;

    public float MilkCapacityBonus => IncreasingPurchaseAmount;
}
