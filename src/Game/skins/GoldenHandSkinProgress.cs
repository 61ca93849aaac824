/// <summary>A golden hand skin.</summary>
public partial class GoldenHandSkinProgress : HandSkinProgress
{
}
