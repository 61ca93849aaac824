/// <summary>A challenge-level recipe skin.</summary>
public partial class ChallengeRecipeSkinProgress : RecipeSkinProgress
{
}
