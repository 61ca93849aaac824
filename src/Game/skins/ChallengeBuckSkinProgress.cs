/// <summary>A challenge-level cup skin.</summary>
public partial class ChallengeBuckSkinProgress : BuckSkinProgress
{
}
