namespace Quenby;

/// <summary>The challenge levels' manager as the game uses it: its hearts, its hand skins and the level it plays.</summary>
public interface IChallengeLevelManager
{
    /// <summary>The hearts challenge plays cost; setting saves them and restarts the refill as needed.</summary>
    int ChallengeLevelHealthCount { get; set; }

    /// <summary>The challenge hand skins.</summary>
    ChallengeHandSkinProgressData HandData { get; }

    /// <summary>The level being played, if any.</summary>
    ChallengeLevel? ActiveChallengeLevel { get; }

    /// <summary>Which challenge level grants which skin of each family ("key,level/" each), once the list is read.</summary>
    string SkinInfoBuck { get; }

    string SkinInfoHand { get; }

    string SkinInfoRecipe { get; }

    /// <summary>Makes the level at <paramref name="index"/> active, marks it played and clears its run counters.</summary>
    void SetActiveChallengeLevel(int index);
}
