/*
 * Pins down how the level manager swaps one level for another: the order of its events, what it
 * refuses, and what is cleaned up on the way. The tests drive the manager held by a fixture, whose
 * hooks write each step into one shared journal of strings, so most tests make a call and compare
 * the journal with an expected list. Tests that need a level in place load one first and clear the
 * journal, so that only the call under test is recorded. Destruction is deferred: a replaced
 * object is first marked as pending and goes only when the world runs a frame, which is why frames
 * are stepped before existence is checked.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;
using static Tazzelo.Game.Tests.Core.LevelFixture;

namespace Tazzelo.Game.Tests.Core;

public sealed class BaseLevelManagerTests : CoreTest
{
    private readonly LevelFixture fixture;

    public BaseLevelManagerTests()
    {
        fixture = new LevelFixture();
    }

    private BaseLevelManager Manager => fixture.Manager;

    private List<string> Journal => fixture.Journal;

    private sealed class Challenges : IChallengeLevelSource
    {
        public int ChallengeLevelCount => 3;

        /// <summary>
        /// Level 1 gives 101, the number the "challenge 1" row expects in its fill entry, which
        /// shows that the id comes from this source and not from the level number.
        /// </summary>
        public int GetChallengeLevelId(int levelNo) => 100 + levelNo;

        public IRecipeSkinTable? RecipeData => null;
    }

    [Fact]
    public void LoadLevel_runs_its_steps_in_order_with_the_bus_event_before_the_after_load_event()
    {
        // The flag starts at 1 and the load must write 0. The check below reads with a default of
        // 1, so merely deleting the key would fail it.
        Prefs.SetInt("customactive", 1);
        Manager.LoadLevel(3, 0);
        Assert.Equal(["clear challenge", "check index", "before", "level id", "fill Level_3(Clone) with 42", "bus loaded", "after Level_3(Clone)"], Journal);
        Assert.Equal(0, Prefs.GetInt("customactive", 1));
        Assert.Equal("Level_3(Clone)", Manager.CurrentLevel!.Name);

        Journal.Clear();
        // Held here because CurrentLevel points at the new level once the next load returns.
        var old = Manager.CurrentLevel;
        Manager.LoadLevel(4, 0);
        Assert.Equal(["clear challenge", "check index", "before", "recycle", "level id", "fill Level_4(Clone) with 42", "bus loaded", "after Level_4(Clone)"], Journal);
        Assert.True(old.SceneObject.IsDestroyPending);
        // The old level is only marked until this frame runs; before it, the object still exists.
        World.Frame();
        Assert.False(old.Exists());
    }

    /// <summary>
    /// Each row holds the kind, the journal expected once "recycle" entries are filtered out, and
    /// the name of the level left live. An empty list means the kind raises no journalled event,
    /// either because the load was refused or because it goes through silently, as the bonus stages
    /// do.
    /// </summary>
    public static TheoryData<string, string[], string?> LoadKinds => new()
    {
        { "challenge 1", ["before", "fill ChallengeShell(Clone) with 101", "bus loaded", "after ChallengeShell(Clone)"], "ChallengeShell(Clone)" },
        { "challenge 3 of 3", [], "Level_0(Clone)" },
        { "special event", ["bonus Level_5(Clone) with 77"], "Level_5(Clone)" },
        { "bonus stage 2", [], "Level_36(Clone)" },
        { "bonus stage 36", [], "Level_36(Clone)" },
        { "debug level 7", ["check index", "before", "fill Level_1(Clone) with 7", "bus loaded"], "Level_1(Clone)" },
        { "name editor", ["check index", "before", "name editor Level_1(Clone) for ANNA"], "Level_1(Clone)" },
    };

    [Theory]
    [MemberData(nameof(LoadKinds))]
    public void Each_load_kind_raises_its_own_events(string kind, string[] expected, string? live)
    {
        Manager.challengeLevelBase = Shell("ChallengeShell", 500);
        LevelServices.ChallengeLevels = () => new Challenges();
        LevelServices.SpecialEventLevelId = () => 77;
        // Gives each kind a live level to replace. The refused challenge must leave this one,
        // Level_0(Clone), in place.
        Manager.LoadLevel(0, 0);
        Journal.Clear();
        switch (kind)
        {
            case "challenge 1":
                Manager.LoadChallengeLevel(1);
                break;
            case "challenge 3 of 3":
                // The challenge number must be below the count: with a count of 3, asking for 3
                // logs a warning and loads nothing.
                Manager.LoadChallengeLevel(3);
                Assert.Equal(["Challenge Level Count is Lesser Than Target Level No : 3"], Logs.Messages(LogLevel.Warning));
                break;
            case "special event":
                Manager.GoSpecialEvent();
                break;
            case "bonus stage 2":
                Manager.GoSpecificLevel(2);
                break;
            case "bonus stage 36":
                // Stage 2 and stage 36 both end on Level_36(Clone), so the two rows cover a number
                // that differs from the slot and one that equals it.
                Manager.GoSpecificLevel(36);
                break;
            case "debug level 7":
                Manager.GoSrLevel(7);
                break;
            case "name editor":
                Manager.LoadLevelFromEditor("ANNA");
                break;
        }
        // Every replacement recycles the old level's objects first.
        Assert.Equal(expected, Journal.Where(j => j != "recycle"));
        // The debug loads destroy the live level twice, as asked; recycling again is harmless.
        var recycles = kind == "challenge 3 of 3" ? 0 : kind is "debug level 7" or "name editor" ? 2 : 1;
        Assert.Equal(recycles, Journal.Count(j => j == "recycle"));
        Assert.Equal(live, Manager.CurrentLevel!.Name);
    }

    /// <summary>
    /// The two values sit just outside each end of the list: shells are numbered from 0, and
    /// Level_36 is the last one.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(37)]
    public void A_shell_index_outside_the_list_is_refused_and_the_level_stays(int index)
    {
        Manager.LoadLevel(2, 0);
        Journal.Clear();
        Manager.LoadLevel(index, 0);
        Assert.Empty(Journal);
        Assert.Equal("Level_2(Clone)", Manager.CurrentLevel!.Name);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_shell_template_is_refused_and_the_level_stays()
    {
        Manager.challengeLevelBase = Shell("ChallengeShell", 500);
        LevelServices.ChallengeLevels = () => new Challenges();
        Manager.LoadLevel(2, 0);
        Journal.Clear();
        // Immediate destruction leaves list entry 3 in place but dead, with no frame needed. The
        // index is still in range, so a bounds check alone would not catch it.
        EngineObject.DestroyImmediate(Manager.levelList[3].SceneObject);
        EngineObject.DestroyImmediate(Manager.challengeLevelBase.SceneObject);

        Manager.LoadLevel(3, 0);
        Manager.LoadChallengeLevel(1);

        Assert.Empty(Journal);
        Assert.Equal("Level_2(Clone)", Manager.CurrentLevel!.Name);
        // The refusal has to come before the old level is torn down; otherwise the game would be
        // left with a dying level and no new one.
        Assert.False(Manager.CurrentLevel.SceneObject.IsDestroyPending);
        Assert.Equal(2, Logs.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void A_load_asked_for_during_a_load_wins_and_the_outer_load_stops()
    {
        Manager.LoadLevel(0, 0);
        // The two moments differ in what the outer load has already done. At "before", Level_3 has
        // not been made yet; at "bus", it has been made and filled, and must be thrown away again.
        var nested = new Dictionary<string, Action>
        {
            ["before"] = () => Manager.LoadLevel(7, 0),
            ["bus"] = () => Manager.LoadLevel(8, 0),
        };
        foreach (var (when, load) in nested)
        {
            var once = true;
            void Nest()
            {
                // The nested load raises the same event, so without this guard it would start
                // another load without end.
                if (once)
                {
                    once = false;
                    load();
                }
            }
            EventHandler before = (_, _) => Nest();
            Action bus = Nest;
            if (when == "before")
            {
                Manager.OnBeforeLevelLoad += before;
            }
            else
            {
                fixture.Bus.Subscribe<GameEvents.OnLevelLoaded>(bus);
            }
            var after = new List<string>();
            // Adds "(dying)" when the reported level is already marked for destruction, so an
            // after-load event for a discarded level shows up in the comparison.
            EventHandler<AfterLevelLoadEventArgs> record = (_, e) => after.Add(e.CurrentLevelMono!.Name + (e.CurrentLevelMono.SceneObject.IsDestroyPending ? " (dying)" : ""));
            Manager.OnAfterLevelLoad += record;

            Manager.LoadLevel(3, 0);

            var expected = when == "before" ? "Level_7(Clone)" : "Level_8(Clone)";
            Assert.Equal([expected], after);
            Assert.Equal(expected, Manager.CurrentLevel!.Name);
            Assert.False(Manager.CurrentLevel.SceneObject.IsDestroyPending);
            // Counts level roots that are not pending across the loaded scenes. An outer load that
            // carried on would leave Level_3(Clone) as a second one.
            Assert.Single(Scenes.Loaded.SelectMany(s => s.RootObjects), o => o.Name.StartsWith("Level_", StringComparison.Ordinal) && !o.IsDestroyPending);
            // The manager and the bus serve both rounds, so handlers must come off before the next
            // one. Both removals run whichever handler was added; removing one that was never
            // added has to be harmless.
            Manager.OnBeforeLevelLoad -= before;
            fixture.Bus.Unsubscribe<GameEvents.OnLevelLoaded>(bus);
            Manager.OnAfterLevelLoad -= record;
            World.Frame();
        }
    }

    [Fact]
    public void The_special_slots_need_their_shells()
    {
        // With one shell in the list, the slots these calls use elsewhere in the tests (Level_5,
        // Level_36 and Level_1) are missing, so each call logs one error and loads nothing.
        var small = new SceneObject("small").AddComponent<TestLevelManager>();
        small.levelList.Add(Shell("Level_0", 0));
        small.GoSpecialEvent();
        small.GoSpecificLevel(36);
        small.GoSrLevel(3);
        Assert.Null(small.CurrentLevel);
        Assert.Equal(3, Logs.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void The_stray_cup_sweep_destroys_parentless_cups_outside_level_roots()
    {
        var stray = new SceneObject("StrayCup");
        new SceneObject("model").Transform.SetParent(stray.Transform);
        // The cup sits on the child, yet the sweep must destroy the root above it.
        stray.Transform.Children[0].SceneObject.AddComponent<Cup>();
        // Has a cup and no parent, but "Level" within its name spares it.
        var keptByName = new SceneObject("OldLevelCup");
        keptByName.AddComponent<Cup>();
        var parent = new SceneObject("SomeLevelRoot");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Cup>();
        var inactive = new SceneObject("InactiveCup");
        inactive.AddComponent<Cup>();
        // An inactive cup is left alone, even though it has no parent and no sparing name.
        inactive.SetActive(false);

        Manager.LoadLevel(0, 0);
        Assert.True(stray.IsDestroyPending);
        Assert.False(keptByName.IsDestroyPending);
        Assert.False(parent.IsDestroyPending || child.IsDestroyPending);
        Assert.False(inactive.IsDestroyPending);

        // A root holding a cup deeper down goes with it.
        var holder = new SceneObject("Holder");
        var deep = new SceneObject("deep");
        deep.Transform.SetParent(holder.Transform);
        deep.AddComponent<Cup>();
        Manager.LoadLevel(1, 0);
        Assert.True(holder.IsDestroyPending);
    }

    [Fact]
    public void The_stray_cup_sweep_passes_over_cups_already_being_destroyed()
    {
        // Covers both ways a cup can be on its way out: the tray's whole cup object is destroyed,
        // while the stand loses only its Cup component. No frame runs before the load, so the
        // sweep meets both while they are still pending and must not take their roots.
        var tray = new SceneObject("Tray");
        var cup = new SceneObject("cup");
        cup.Transform.SetParent(tray.Transform);
        cup.AddComponent<Cup>();
        var stand = new SceneObject("Stand");
        var standCup = stand.AddComponent<Cup>();
        EngineObject.Destroy(cup);
        EngineObject.Destroy(standCup);

        Manager.LoadLevel(0, 0);

        Assert.False(tray.IsDestroyPending);
        Assert.False(stand.IsDestroyPending);
        World.Frame();
        Assert.True(tray.Exists() && stand.Exists());
    }

    [Fact]
    public void A_stale_level_manager_from_the_registry_does_not_stop_the_old_level_recycling()
    {
        var gone = new SceneObject("OldLevelManager").AddComponent<TestLevelManager>();
        EngineObject.Destroy(gone.SceneObject);
        World.Frame();
        Manager.LoadLevel(0, 0);
        // The registry now hands out a manager that was destroyed but is still a non-null
        // reference, so a plain null check would accept it.
        LevelServices.LevelManager = () => gone;
        Journal.Clear();

        Manager.LoadLevel(1, 0);

        Assert.Contains("recycle", Journal);
    }

    [Fact]
    public void Every_replacement_drops_the_stale_level_from_the_registry()
    {
        Manager.LoadLevel(0, 0);
        World.Frame();
        // Looks the level up before it is replaced, so a registry that held on to the first
        // instance would return it again below and fail.
        var first = Singleton.Get<TestLevel>();
        Assert.Same(Manager.CurrentLevel, first);
        Manager.GoSpecificLevel(0);
        World.Frame();
        Assert.Same(Manager.CurrentLevel, Singleton.Get<TestLevel>());
        Assert.NotSame(first, Manager.CurrentLevel);
    }

    [Fact]
    public void KillAllLevelElements_destroys_the_children_last_first_and_keeps_the_root()
    {
        Manager.LoadLevel(0, 0);
        var root = Manager.CurrentLevel!;
        World.Frame();
        // Walks a snapshot, since destroying children can change the live list. Emptying the root
        // leaves A, B and C as the only children whose order is measured.
        foreach (var child in root.Transform.Children.ToArray())
        {
            EngineObject.Destroy(child.SceneObject);
        }
        World.Frame();
        var destroyed = new List<string>();
        foreach (var name in new[] { "A", "B", "C" })
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(root.Transform);
            child.AddComponent<DestroySpy>().Journal = destroyed;
        }
        Manager.KillAllLevelElements();
        World.Frame();
        Assert.Equal(["C", "B", "A"], destroyed);
        Assert.True(root.Exists());
    }

    [Fact]
    public void The_ordered_random_index_walks_the_random_list_and_wraps()
    {
        var shells = Manager.levelList;
        Manager.randomLevelList.AddRange([shells[4], shells[7], shells[9]]);
        Manager.Initialize();
        Assert.Equal([4, 7, 9], Manager.indexList);
        // Each pair is the current index and the one expected next. From 9, the last entry, it
        // wraps to 4; 5 is not in the list, so it starts at the first entry, 4.
        foreach (var (current, next) in new[] { (9, 4), (5, 4), (4, 7), (7, 9) })
        {
            Manager.SetCurrentLevelIndex(current);
            Manager.SetRandomLevelIndex();
            Assert.Equal(next, Manager.CurrentLevelIndex);
        }

        // The same shell now stands at 4 and at the end, and the first position wins. A shell
        // missing from the level list gives -1, and a second Initialize appends to indexList
        // rather than clearing it.
        Manager.levelList.Add(shells[4]);
        Manager.randomLevelList.Clear();
        Manager.randomLevelList.AddRange([shells[4], Shell("Elsewhere", 0)]);
        Manager.Initialize();
        Assert.Equal([4, 7, 9, 4, -1], Manager.indexList);
    }

    [Fact]
    public void An_empty_random_list_keeps_the_index()
    {
        Manager.SetCurrentLevelIndex(6);
        Manager.SetRandomLevelIndex();
        Assert.Equal(6, Manager.CurrentLevelIndex);
        Assert.Single(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Levels count from 1 and indexes from 0, so level 12 is saved as 11. Level 1 is the lowest
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(1, "save 0/0", "next level 0/0")]
    [InlineData(12, "save 11/11", "next level 11/11")]
    public void GoSrLevelId_saves_the_level_and_takes_the_next_level_path(int level, string save, string next)
    {
        Manager.GoSrLevelId(level);
        Assert.Equal(["calculate", save, next], Journal);
        Assert.Equal(level - 1, Manager.CurrentLevelIndex);
    }

    [Fact]
    public void GoSrLevelId_below_one_changes_nothing()
    {
        Manager.GoSrLevelId(0);
        Assert.Empty(Journal);
        Assert.Single(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void SetPreviousLevelList_keeps_a_copy_in_order()
    {
        var queue = new Queue<int>([3, 1, 2]);
        Manager.SetPreviousLevelList(queue);
        // Changing the queue afterwards shows whether the manager kept its own copy; a shared
        // queue would now lack the 3.
        queue.Dequeue();
        Assert.Equal([3, 1, 2], Manager.previousLevelList);
    }

    /// <summary>
    /// Writes its object's name when destroyed, turning the order of destruction into a list. The
    /// test gives the spies one shared list before anything is destroyed.
    /// </summary>
    public sealed class DestroySpy : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnDestroy() => Journal.Add(Name);
    }
}
