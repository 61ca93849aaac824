/*
 * Builds the shared starting state for tests of the skin tabs: a woken game manager, a level whose
 * selection events are recorded, and eight small skin tables with known target levels. The
 * constructor fills the tables through Fill, so a derived test can go straight on to load save
 * state with Fixture and create a tab with Tab. What the tab does can then be read from Record,
 * Saved, LevelEvents and ClaimEvents. AssertFamiliesClean checks the record's lists against the
 * keys of these same tables.
 */
using Newtonsoft.Json;
using Scripts.InGame.Level;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Skins.Tabs;

/// <summary>
/// A game manager with a level and small skin families for the golden and challenge tabs. Every test ends with
/// <see cref="AssertFamiliesClean"/>: no list of the record may hold a key of another family.
/// </summary>
public abstract class TabTest : GameCoreTest
{
    protected readonly GameManager Gm;
    /// <summary>
    /// Gets "cup", "hand" or "recipe" in the order the events are raised. Every level made by
    /// NewLevel writes here, so a test that makes a second level sees the events of both in one
    /// list.
    /// </summary>
    protected readonly List<string> LevelEvents = [];

    /// <summary>Normal at 0, China at 1.</summary>
    protected readonly BuckSkinProgressData Cups = new();

    /// <summary>CL0 at 0, CL1 at 1.</summary>
    protected readonly ChallengeBuckSkinProgressData ChallengeCups = new();

    /// <summary>Boxing at 1 … Woven at 5 (one asset per name of the default payout order).</summary>
    protected readonly GoldenHandSkinProgressData GoldenHands = new();

    /// <summary>Denim at 1 … Wooden at 5; Metal is special.</summary>
    protected readonly GoldenBuckSkinProgressData GoldenCups = new();

    /// <summary>Normal at 0, Progressive0 at 2, the hand of value 1 at 4.</summary>
    protected readonly HandSkinProgressData Hands = new();

    /// <summary>CL0 at 0, CL1 at 1, CL2 at 3.</summary>
    protected readonly ChallengeHandSkinProgressData ChallengeHands = new();

    /// <summary>FrapSet1 at 0, FrapSet2 at 2.</summary>
    protected readonly RecipeSkinProgressData Recipes = new();

    /// <summary>FrapSet1 at 0, QBIceCream0 at 1, QBIceCream1 (special) at 2, QBIceCream2 at 4.</summary>
    protected readonly ChallengeRecipeSkinProgressData ChallengeRecipes = new();

    /// <summary>
    /// Field initialisers run before this body, so the event list and the empty tables already
    /// exist when NewLevel and Fill use them. xUnit creates a new instance for each test, so
    /// additions to these tables do not carry over to the next one.
    /// </summary>
    protected TabTest()
    {
        Gm = GameScene.Wake();
        Level = NewLevel();
        Fill(Cups.skins, new[] { (SkinTypes.Normal, 0), (SkinTypes.China, 1) }, (e, _) => new BuckSkinProgress { skinType = e.Item1, TargetLevelNumber = e.Item2 });
        Fill(ChallengeCups.skins, new[] { (SkinTypes.CL0, 0), (SkinTypes.CL1, 1) }, (e, _) => new ChallengeBuckSkinProgress { skinType = e.Item1, TargetLevelNumber = e.Item2 });
        // The target level comes from the position, not from the entry: index 0 gives Denim level
        // 1, and index 2 gives Metal level 3. Inserting a name in the middle therefore moves the
        // level of every later one.
        Fill(GoldenCups.skins, new[] { SkinTypes.Denim, SkinTypes.Marble, SkinTypes.Metal, SkinTypes.Techy, SkinTypes.Wooden },
            (t, i) => new GoldenBuckSkinProgress { skinType = t, TargetLevelNumber = i + 1, Skin = t + "_picture", IsSpecial = t == SkinTypes.Metal });
        Fill(GoldenHands.skins, new[] { HandTypes.Boxing, HandTypes.Latex, HandTypes.Leather, HandTypes.Leopard, HandTypes.Woven },
            (t, i) => new GoldenHandSkinProgress { skinType = t, TargetLevelNumber = i + 1, Skin = t + "_picture", handForPodium = Model(t) });
        // Here each entry carries its own level, which allows gaps: nothing is due at level 1 or
        // 3. The cast picks the hand by its numeric value, so it follows whichever enum member
        // holds 1.
        Fill(Hands.skins, new[] { (HandTypes.Normal, 0), (HandTypes.Progressive0, 2), ((HandTypes)1, 4) },
            (e, _) => new HandSkinProgress { skinType = e.Item1, TargetLevelNumber = e.Item2, handForPodium = Model(e.Item1) });
        Fill(ChallengeHands.skins, new[] { (HandTypes.CL0, 0), (HandTypes.CL1, 1), (HandTypes.CL2, 3) },
            (e, _) => new ChallengeHandSkinProgress { skinType = e.Item1, TargetLevelNumber = e.Item2, handForPodium = Model(e.Item1) });
        Fill(Recipes.skins, new[] { (RecipeTypes.FrapSet1, 0), (RecipeTypes.FrapSet2, 2) },
            (e, _) => new RecipeSkinProgress { skinType = e.Item1, TargetLevelNumber = e.Item2, podiumGO = new SceneObject("Podium" + e.Item1) });
        Fill(ChallengeRecipes.skins, new[] { (RecipeTypes.FrapSet1, 0), (RecipeTypes.QBIceCream0, 1), (RecipeTypes.QBIceCream1, 2), (RecipeTypes.QBIceCream2, 4) },
            (e, _) => new ChallengeRecipeSkinProgress
            {
                skinType = e.Item1, TargetLevelNumber = e.Item2, IsSpecial = e.Item1 == RecipeTypes.QBIceCream1, podiumGO = new SceneObject("Podium" + e.Item1),
            });
    }

    protected LevelBase? Level { get; set; }

    /// <summary>
    /// Read from the manager at each access, so it follows the manager if the save object is
    /// exchanged. The null-forgiving mark does no check; a missing save fails at the first member
    /// used.
    /// </summary>
    protected ActiveSaveData Record => Gm.ActiveSaveData!;

    /// <summary>
    /// Loads through the save manager at each access, so a test can tell what was stored from what
    /// has merely changed in Record. Keep the result in a local when several values must come from
    /// one load.
    /// </summary>
    protected ActiveSaveData Saved => Gm.InGameSaveManager!.Load<ActiveSaveData>()!;

    /// <summary>
    /// Hooks the recorder up before anyone else gets the level, so no later selection is missed.
    /// The result is not assigned to Level; a test that wants to swap levels has to do that itself.
    /// </summary>
    protected LevelBase NewLevel()
    {
        var level = new SceneObject("Level").AddComponent<LevelBase>();
        level.OnBuckSkinSelected += () => LevelEvents.Add("cup");
        level.OnPlayerHandModelSelected += () => LevelEvents.Add("hand");
        level.OnRecipeSelected += () => LevelEvents.Add("recipe");
        return level;
    }

    /// <summary>
    /// Members absent from the JSON keep their present values. Replace matters for lists: by
    /// default Json.NET adds to an existing list, so ["b"] on a record holding "a" would give a and
    /// b, whereas here it gives just b.
    /// </summary>
    protected void Fixture(string json)
        => JsonConvert.PopulateObject(json, Record, new JsonSerializerSettings { ObjectCreationHandling = ObjectCreationHandling.Replace });

    protected static string Join(IEnumerable<string> keys) => string.Join(",", keys);

    /// <summary>The claim events sent so far ("rw_…claim" and "skin_shop_all_…").</summary>
    protected string ClaimEvents() => Join(EventNames().Where(n => n.StartsWith("rw_", StringComparison.Ordinal) || n.StartsWith("skin_shop_all", StringComparison.Ordinal)));

    protected T Tab<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>Every list of the record holds only keys of its own family.</summary>
    protected void AssertFamiliesClean()
    {
        // Unlocked and bought keys of a family are joined into one list because both must come
        // from the same table. A failure names the family but not which of the two lists held the
        // key.
        foreach (var (name, list, keys) in new (string, List<string>, IEnumerable<string>)[]
        {
            ("cup", [.. Record.UnlockedSkinList, .. Record.BoughtSkinList], Cups.GetSkins().Values),
            ("challenge cup", [.. Record.UnlockedChallengeSkinList, .. Record.BoughtChallengeSkinList], ChallengeCups.GetSkins().Values),
            ("golden cup", [.. Record.UnlockedGoldenCupList, .. Record.BoughtGoldenCupSkinList], GoldenCups.GetSkins().Values),
            ("golden hand", [.. Record.UnlockedGoldenHandSkinList, .. Record.BoughtGoldenHandSkinList], GoldenHands.GetSkins().Values),
            ("hand", [.. Record.UnlockedHandSkinList, .. Record.BoughtHandSkinList], Hands.GetSkins().Values),
            ("challenge hand", [.. Record.UnlockedChallengeHandSkinList, .. Record.BoughtChallengeHandSkinList], ChallengeHands.GetSkins().Values),
            ("recipe", [.. Record.UnlockedRecipeSkinList, .. Record.BoughtRecipeSkinList], Recipes.GetSkins().Values),
            ("challenge recipe", [.. Record.UnlockedChallengeRecipeSkinList, .. Record.BoughtChallengeRecipeSkinList], ChallengeRecipes.GetSkins().Values),
        })
        {
            // Except is a set difference: a foreign key stored twice is reported once, and a
            // repeated key of the right family passes unnoticed. The loop stops at the first
            // family that fails.
            var foreign = list.Except(keys).ToList();
            Assert.True(foreign.Count == 0, $"the {name} lists hold {Join(foreign)}");
        }
    }

    private static PlayerHandModel Model<T>(T type) => new SceneObject("Hand" + type).AddComponent<PlayerHandModel>();

    /// <summary>
    /// Appends in entry order and hands each entry its index, which the golden tables turn into a
    /// level and the others ignore.
    /// </summary>
    private static void Fill<TSkin, TEntry>(List<TSkin> skins, TEntry[] entries, Func<TEntry, int, TSkin> make)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            skins.Add(make(entries[i], i));
        }
    }
}
