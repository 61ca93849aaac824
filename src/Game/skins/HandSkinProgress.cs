/// <summary>A hand skin. The runner adds the hand model template it dresses the hand with.</summary>
public partial class HandSkinProgress : BaseSkinProgress
{
    public HandTypes skinType;

    public override string Key => skinType.ToString();
}
