/*
 * Verifies the wiring between static lookup delegates and the scene objects that answer them. Test
 * scenes each build one owner object, LoadOwner swaps them in, and the theories compare by
 * reference what a seam returns with the component in the loaded scene. One theory relies on the
 * lookups GameBoot.Install sets up, the other pins its own. A last test composes the game's
 * modules and checks the registered event binders and the debug actions.
 */
using FendraCore.Scripts;
using Quenby;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

/// <summary>
/// The seams the game's composition root installs over live owners. Each row names a seam, how to read it, how a
/// test would pin it to one object, and which component of a scene's owner object it should answer.
/// </summary>
public sealed class GameCoreSeamsTests : CoreTest
{
    /// <summary>
    /// The scene callbacks create a new owner object when the scene is built, so A and B yield
    /// different instances to compare. Both components sit on one object because the rows in Seams
    /// ask for one or the other.
    /// </summary>
    public GameCoreSeamsTests()
    {
        foreach (var name in (string[])["A", "B"])
        {
            World.World.SceneManager.Register(name, _ =>
            {
                var owner = new SceneObject("owner " + name);
                owner.AddComponent<Owner>();
                owner.AddComponent<LevelFixture.TestLevelManager>();
            });
        }
        // Loading this scene removes the previous owner without supplying another, which lets the
        // tests see what a seam answers when nobody is left.
        World.World.SceneManager.Register("Empty", _ => { });
    }

    /// <summary>
    /// The read lambdas look the seam up again on each call, so they see whatever delegate is
    /// installed at that moment and not the one present when the table was built. The pin lambdas
    /// cast to the seam's own type, so a row paired with the wrong component fails with an
    /// InvalidCastException.
    /// </summary>
    public static TheoryData<string, Func<object?>, Action<object>, Func<SceneObject, object>> Seams => new()
    {
        { "ScoreManager.GameCore", () => ScoreManager.GameCore(), o => ScoreManager.GameCore = () => (IScoreGameCore)o, OwnerOf },
        { "CoinSpawner.GameCore", () => CoinSpawner.GameCore(), o => CoinSpawner.GameCore = () => (ICoinSpawnerGameCore)o, OwnerOf },
        { "LevelServices.GameManager", () => LevelServices.GameManager(), o => LevelServices.GameManager = () => (ILevelGameHost)o, OwnerOf },
        { "LevelServices.LevelManager", () => LevelServices.LevelManager(), o => LevelServices.LevelManager = () => (BaseLevelManager)o, LevelManagerOf },
        { "LevelServices.ChallengeLevels", () => LevelServices.ChallengeLevels(), o => LevelServices.ChallengeLevels = () => (IChallengeLevelSource)o, OwnerOf },
        { "PublisherEventsHooks.FindGameManager", () => PublisherEventsHooks.FindGameManager(), o => PublisherEventsHooks.FindGameManager = () => (IAnalyticsGameManager)o, OwnerOf },
        { "PublisherEventsHooks.GameManagerInstance", () => PublisherEventsHooks.GameManagerInstance(), o => PublisherEventsHooks.GameManagerInstance = () => (IAnalyticsGameManager)o, OwnerOf },
    };

    private static object OwnerOf(SceneObject obj) => obj.GetComponent<Owner>()!;

    /// <summary>
    /// The level manager seam needs a BaseLevelManager, which is a separate component and not an
    /// interface that Owner implements.
    /// </summary>
    private static object LevelManagerOf(SceneObject obj) => obj.GetComponent<LevelFixture.TestLevelManager>()!;

    /// <summary>
    /// Steps one frame after the load before searching. The search goes by Owner even when the row
    /// wants the level manager, since both share the scene object; ownerOf then picks the
    /// component.
    /// </summary>
    private object LoadOwner(string scene, Func<SceneObject, object> ownerOf)
    {
        World.World.SceneManager.Load(scene);
        World.Frame();
        return ownerOf(World.World.FindFirst<Owner>()!.SceneObject);
    }

    [Theory]
    [MemberData(nameof(Seams))]
    public void After_install_a_seam_answers_its_live_owner_and_follows_a_replaced_scene(
        string seam, Func<object?> read, Action<object> pin, Func<SceneObject, object> ownerOf)
    {
        // The column is needed only by the other theory using this table; here Install provides
        // the lookup.
        _ = pin;
        GameBoot.Install(World.World);
        // Tests the reference itself, so a destroyed object that is still handed out would not
        // count as null.
        Assert.True(read() is null, seam + " answers before any owner exists");

        var first = LoadOwner("A", ownerOf);
        Assert.Same(first, read());

        var second = LoadOwner("B", ownerOf);
        // Confirms that the first owner is really gone, so the seam must have found the new one
        // and not kept a cached reference.
        Assert.True(((EngineObject)first).IsDestroyed);
        Assert.Same(second, read());

        World.World.SceneManager.Load("Empty");
        World.Frame();
        Assert.True(read() is null, seam + " still answers a destroyed owner");
    }

    [Theory]
    [MemberData(nameof(Seams))]
    public void A_lookup_that_hands_out_a_destroyed_object_is_answered_as_none(
        string seam, Func<object?> read, Action<object> pin, Func<SceneObject, object> ownerOf)
    {
        var stale = LoadOwner("A", ownerOf);
        // The pinned lookup keeps returning this same object for good. The null expected after the
        // scene change must therefore come from the seam, which has to filter out destroyed
        // objects itself.
        pin(stale);
        Assert.Same(stale, read());

        World.World.SceneManager.Load("Empty");
        World.Frame();
        Assert.True(read() is null, seam + " answers a destroyed object");
    }

    [Fact]
    public void Install_registers_the_binder_table_and_leaves_unbuilt_debug_actions_saying_so()
    {
        // The game's own modules alone: the idle arcade, which fills NextIdle, is not among them.
        GameBoot.Compose(World.World, GameModules.Own);
        // Compares the sequence, so the order matters as well as the seven names; a binder added
        // to the game's own modules has to be listed here at its position.
        Assert.Equal(
            [
                "AudioManagerEventBinding", "GameManagerEventBinding", "InputManagerEventBinding", "LevelManagerEventBinding",
                "ScoreManagerEventBinding", "UIManagerEventBinding", "UpgradeManagerEventBinding",
            ],
            Singleton.GetImplementationsOf<IGameManagerEventBinder>().Select(b => b.GetType().Name));

        // Any action still without a body says so; which ones that is changes as the subsystems are built.
        var unbuilt = ConfigVarsGameActions.Names.FirstOrDefault(n => !ConfigVarsGameActions.IsFilled(n));
        // When all actions have a body there is nothing to check and the block is skipped, so the
        // test keeps passing as actions are filled in.
        if (unbuilt is not null)
        {
            Assert.False(ConfigVarsGameActions.Run(unbuilt));
            Assert.True(Logs.Contains($"Debug action {unbuilt} is not available: the game has not provided it.", LogLevel.Warning));
        }

        var runs = 0;
        // Shows that the ConfigVars method runs the action stored under the matching name, exactly
        // once per call.
        ConfigVarsGameActions.Set(ConfigVarsGameActions.GoToChallengeLevel, () => runs++);
        ConfigVars.Instance.GoToChallengeLevel();
        Assert.Equal(1, runs);
        // This name is refused with an exception at registration, so a mistyped action does not go
        // unnoticed until someone runs it.
        Assert.Throws<ArgumentException>(() => ConfigVarsGameActions.Set("GoLevelID", () => { }));
    }

    /// <summary>A game-side owner of every interface seam; the seams only hand it out, so its members do nothing.</summary>
    private sealed class Owner : Behaviour, IScoreGameCore, ICoinSpawnerGameCore, ILevelGameHost, IChallengeLevelSource,
        IAnalyticsGameManager, ILevelCompleteInterstitial
    {
        /// <summary>
        /// The constants here and below only satisfy the interfaces. The tests compare owner
        /// references and read none of these values, so a member added to an interface needs no
        /// more than a similar stub.
        /// </summary>
        public bool IsDoubleHandActive => false;

        public bool IsIdleArcadeAutoSaveActive => false;

        public bool SorvelIdleActive => false;

        public int IdleBoxCount => 0;

        public int LevelIndex => 0;

        public SimpleGameObjectPool? SimplePool => null;

        public Transform? SecondaryScoreParent => null;

        public int SavedLevelIndex => 0;

        public string? SelectedRecipeSkinKey => null;

        public bool IsSelectedRecipeSkinChallengeSkin => false;

        public int ChallengeLevelCount => 0;

        public IRecipeSkinTable? RecipeData => null;

        public int LevelNumber => 0;

        /// <summary>
        /// Keeps what is written to it, unlike the read-only properties around it.
        /// </summary>
        public bool RatingPopupShown { get; set; }

        public int LevelScore => 0;

        public int GameScore => 0;

        public int LevelEndCupCount => 0;

        public void SaveScore(int score) { }

        public void SetBoxScoreText(int count) { }

        public bool GetIdleMainUIButtonActive() => false;

        public int GetNumberOfIdleBox() => 0;

        public void AddNumberOfIdleBox(int addValue) { }

        public void UpdateBalanceDiff(double amount, CurrencyType currency) { }

        public void ClearChallengeFlag() { }

        public void CheckLevelIndex() { }

        public string GetLevelID() => "";

        public void CalculateLevelIndexForSave() { }

        public void LoadNextLevel(bool fromIdle) { }

        public void SetSavedLevelIndex(int index) { }

        public void SetSavedLevelNumber(int number) { }

        public void SaveRecord() { }

        public void ShowWinCase() { }

        public void ShowFailCase() { }

        public int GetChallengeLevelId(int levelNo) => 0;

        public void PlayInterAdLevelComplete() { }
    }
}
