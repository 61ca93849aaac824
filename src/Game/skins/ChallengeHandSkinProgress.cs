/// <summary>A challenge-level hand skin.</summary>
public partial class ChallengeHandSkinProgress : HandSkinProgress
{
}
