using Tazzelo.Engine;

/// <summary>A cup skin: its key and the materials of the cup body (none for skins that keep the model's own).</summary>
public partial class BuckSkinProgress : BaseSkinProgress
{
    public SkinTypes skinType;

    public List<Material>? buckMaterialList;

    public override string Key => skinType.ToString();
}
