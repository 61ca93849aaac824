using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The challenge levels as the game core sees them. Until challenge levels are built there are none: the count is
/// 0 and the recipe table holds the default recipe only.
/// </summary>
public class ChallengeLevelManager : Behaviour, IChallengeLevelSource
{
    public static ChallengeLevelManager? Instance { get; private set; }

    /// <summary>The challenge hand skins.</summary>
    public ChallengeHandSkinProgressData m_HandData = new();

    /// <summary>The level-data ids of the challenge levels by challenge number.</summary>
    public List<int> challengeLevelIds = [];

    public RecipeSkinProgressData recipeData = RecipeSkinProgressData.Content();

    public ChallengeLevel? m_ActiveChallengeLevel;

    public int ChallengeLevelCount => challengeLevelIds.Count;

    /// <summary>The hearts the challenge levels can still be played with.</summary>
    public int ChallengeLevelHealthCount { get; set; }

    public IRecipeSkinTable? RecipeData => recipeData;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public int GetChallengeLevelId(int levelNo) => challengeLevelIds[levelNo];

    /// <summary>Makes the challenge level active, marks it played and clears its run counters.</summary>
    public void SetActiveChallengeLevel(int levelNo)
    {
        m_ActiveChallengeLevel = new ChallengeLevel(levelNo);
        Registry.SetChallengeLevelPlayed(levelNo, true);
    }

    internal static void ResetForTests() => Instance = null;
}
