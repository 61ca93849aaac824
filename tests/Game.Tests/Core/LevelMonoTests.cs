/*
 * Checks how a level sets itself up and how its selection hooks behave. A test loads a level
 * through the fixture's manager and then runs one World.Frame, because the player, the tuning and
 * the recipe type are filled in when the level starts and not inside LoadLevel. The constructor
 * supplies the skin table and a player template with a hand below it. The host's selected skin key
 * decides the recipe type, and a later change of that key takes effect through the hooks.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;
using static Tazzelo.Game.Tests.Core.LevelFixture;

namespace Tazzelo.Game.Tests.Core;

public sealed class LevelMonoTests : CoreTest
{
    private readonly LevelFixture fixture;

    public LevelMonoTests()
    {
        fixture = new LevelFixture(shells: 8);
        // The order counts: the first entry, with type 0, is the one an unknown or missing key
        // falls back to.
        fixture.Manager.recipeProgressData = new Table(("FrapSet1", 0), ("HotSet1", 1), ("CoolSet1", 2));
        var rig = SceneObject.CreateTemplate("PlayerHolder");
        rig.AddComponent<Rig>();
        var hand = SceneObject.CreateTemplate("hand");
        // The hand sits on a child of the rig, so a lookup on the rig object alone would not find
        // it.
        hand.Transform.SetParent(rig.Transform);
        hand.AddComponent<Hand>();
        fixture.Manager.playerPrefab = rig;
    }

    private sealed class Table(params (string Name, int Type)[] skins) : IRecipeSkinTable
    {
        /// <summary>
        /// The key is the position in the list, so FrapSet1 gets 0, HotSet1 gets 1 and CoolSet1
        /// gets 2.
        /// </summary>
        public IReadOnlyDictionary<int, string> GetSkins() => skins.Select((s, i) => (s, i)).ToDictionary(p => p.i, p => p.s.Name);

        /// <summary>
        /// An unknown or null key matches no entry and gives null, which is what sends the level to
        /// its fallback.
        /// </summary>
        public IRecipeSkin? GetSkin(string? key) => skins.Where(s => s.Name == key).Select(s => (IRecipeSkin)new Skin(s.Type)).FirstOrDefault();
    }

    private sealed record Skin(int SkinType) : IRecipeSkin;

    private sealed class Challenges(IRecipeSkinTable table) : IChallengeLevelSource
    {
        public int ChallengeLevelCount => 0;

        public int GetChallengeLevelId(int levelNo) => 0;

        public IRecipeSkinTable? RecipeData => table;
    }

    public sealed class Rig : Behaviour, IPlayerRig
    {
        public bool IsCustomLevel { get; set; }
    }

    public sealed class Hand : Behaviour, ILevelPlayer
    {
        public int CostResets { get; private set; }

        public void SetInitialUpgradeCost() => CostResets++;
    }

    [Fact]
    public void The_level_sets_itself_up_when_it_starts_after_the_load_returned()
    {
        // The multipliers differ from the default of 1, so the later assertions cannot pass on
        // untouched values.
        fixture.Manager.Tuning[3] = new LevelTuning(true, 1.5f, 2f, 100f);
        fixture.Host.SelectedRecipeSkinKey = "CoolSet1";
        LevelServices.IsSpecialLevel = () => true;
        var setCount = 0;
        // The level instance exists only once it is loaded, so the subscription is made in the
        // after-load event. That is still early enough, because OnLevelSet is raised in the
        // following frame.
        fixture.Manager.OnAfterLevelLoad += (_, e) => e.CurrentLevelMono!.OnLevelSet += () => setCount++;
        fixture.Manager.LoadLevel(3, 0);
        var level = fixture.Manager.CurrentLevel!;
        // Straight after LoadLevel the player is still empty and the multiplier still 1, although
        // tuning for id 3 is present.
        Assert.Null(level.Player);
        Assert.Equal(1f, level.MaxLevelEndMoneyMultiplier);

        World.Frame();
        Assert.Equal(1, setCount);
        // Instantiating a template appends "(Clone)" to its name. Single also fails if the rig
        // were created twice.
        var rig = level.Transform.Children.Single(c => c.SceneObject.Name == "PlayerHolder(Clone)");
        Assert.True(rig.SceneObject.GetComponent<Rig>()!.IsCustomLevel);
        Assert.Same(rig.SceneObject.GetComponentInChildren<Hand>(), level.Player);
        Assert.Equal((true, 1.5f, 2f, 100f), (level.UseRandomSetId, level.MaxLevelEndMoneyMultiplier, level.BuckCollectMultiplier, level.MaxLevelEndMoney));
        Assert.Equal(2, level.CurrentRecipeType);
    }

    [Fact]
    public void A_level_id_missing_from_the_tables_is_reported_and_keeps_the_defaults()
    {
        // Shell 2 exists but Tuning is empty, so the level loads and only the tuning lookup fails.
        fixture.Manager.LoadLevel(2, 0);
        World.Frame();
        Assert.Equal(1f, fixture.Manager.CurrentLevel!.BuckCollectMultiplier);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m == "Level id 2 has no entry in the per-level tables; the level keeps its default tuning.");
    }

    /// <summary>
    /// The shell is never loaded or started, so the record shows defaults: multipliers of 1 and a
    /// money limit of 0. The first field is the id passed in, and the separator is the caller's
    /// choice.
    /// </summary>
    [Theory]
    [InlineData("en-US", ',', "7,0,0,1,1,0")]
    [InlineData("en-US", '/', "7/0/0/1/1/0")]
    [InlineData("de-DE", '/', "7/0/0/1/1/0")]
    public void GetName_gives_the_tuning_record_of_a_fresh_shell(string culture, char separator, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, Shell("Level_7", 7).GetName(7, separator));
    }

    [Fact]
    public void GetName_writes_the_money_values_in_the_invariant_culture_whatever_the_device_language()
    {
        using var scope = new CultureScope("de-DE");
        // With de-DE as the culture 1.5 would normally be written "1,5", which would break a
        // comma-separated record; the expected text keeps the points.
        fixture.Manager.Tuning[4] = new LevelTuning(true, 1.5f, 0.25f, 2465f);
        fixture.Host.SelectedRecipeSkinKey = "HotSet1";
        fixture.Manager.LoadLevel(4, 0);
        World.Frame();
        Assert.Equal("4/1/1/1.5/0.25/2465", fixture.Manager.CurrentLevel!.GetName(4, '/'));
    }

    [Fact]
    public void Selection_hooks_raise_their_lists_and_reset_the_upgrade_cost_only_where_asked()
    {
        fixture.Manager.LoadLevel(1, 0);
        World.Frame();
        var level = fixture.Manager.CurrentLevel!;
        var hand = (Hand)level.Player!;
        var heard = new List<string>();
        level.OnBuckSkinSelected += () => heard.Add("buck");
        level.OnPlayerHandModelSelected += () => heard.Add("hand");
        level.OnRecipeSelected += () => heard.Add("recipe " + level.CurrentRecipeType);

        // Changing the key alone does not touch the level. The recipe handler reads
        // CurrentRecipeType while it runs, so "recipe 1" proves the type is refreshed before the
        // event is raised.
        fixture.Host.SelectedRecipeSkinKey = "HotSet1";
        level.FireOnPlayerHandSelected(this);
        // Selecting a hand model raises its event without a reset; the buck set and the new buck
        // add one reset each, which makes 2.
        Assert.Equal(0, hand.CostResets);
        level.FireOnBuckSetSelected(this);
        level.FireOnNewBuckSelected(this);
        Assert.Equal(["hand", "recipe 1", "buck"], heard);
        Assert.Equal(2, hand.CostResets);

        level.FireLevelWinCase();
        level.FireLevelFailCase();
        // Loading has already written lines to the journal, so only the last two are compared.
        Assert.Equal(["win", "fail"], fixture.Journal.TakeLast(2));
    }

    [Fact]
    public void A_rig_without_a_hand_leaves_Player_empty_and_the_hooks_still_raise()
    {
        // The template has to be swapped before LoadLevel, since the rig is made from it during
        // the load or the frame after.
        fixture.Manager.playerPrefab = SceneObject.CreateTemplate("EmptyRig");
        fixture.Manager.LoadLevel(1, 0);
        World.Frame();
        var level = fixture.Manager.CurrentLevel!;
        Assert.Null(level.Player);
        var raised = 0;
        level.OnBuckSkinSelected += () => raised++;
        level.FireOnNewBuckSelected(this);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// "Unknown" falls back to FrapSet1 with type 0, "CoolSet1" is found with type 2, and "Gold"
    /// exists only in the challenge table, with type 9.
    /// </summary>
    [Theory]
    [InlineData("Unknown", false, 0)]
    [InlineData("CoolSet1", false, 2)]
    [InlineData("Gold", true, 9)]
    public void The_recipe_skin_falls_back_to_the_first_normal_skin_but_not_for_challenge_skins(string key, bool challenge, int expected)
    {
        fixture.Host.SelectedRecipeSkinKey = key;
        fixture.Host.IsSelectedRecipeSkinChallengeSkin = challenge;
        LevelServices.ChallengeLevels = () => new Challenges(new Table(("Gold", 9)));
        fixture.Manager.LoadLevel(1, 0);
        World.Frame();
        var level = fixture.Manager.CurrentLevel!;
        Assert.Equal(expected, level.CurrentRecipeType);
        // Exactly one of the two progress properties is filled, depending on the challenge flag.
        Assert.Equal(challenge, level.CurrentChallengeRecipeSkinProgress is not null);
        Assert.Equal(!challenge, level.CurrentRecipeProgress is not null);

        fixture.Host.SelectedRecipeSkinKey = "Missing";
        level.FireOnBuckSetSelected(this);
        // With a missing key a normal skin drops to the first entry, so the CoolSet1 row goes from
        // 2 to 0. A challenge skin has no fallback and keeps its earlier 9.
        Assert.Equal(challenge ? 9 : 0, level.CurrentRecipeType);
    }
}
