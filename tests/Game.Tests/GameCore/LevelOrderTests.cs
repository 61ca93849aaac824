/*
 * Plays the level order through the game manager: a first pass of 87 ids, then a loop of 50 that
 * runs either straight on or alternating between its back and its front. Each test wakes a runner
 * over a temporary content folder, sets the saved level number and the registry cursors, then
 * calls Load for the id to play and Win to advance. Load and Win share state through the active
 * save and the static Registry, so a cursor must be set before the Load that is to use it. Other
 * tests cover missing level assets and the reading of a remote order.
 */
using FendraCore.Scripts;
using Scripts.Keys;
using Scripts.Managers;
using Scripts.Popup;
using Tazzelo.Engine;
using static Tazzelo.Game.Tests.GameCore.GameScene;

namespace Tazzelo.Game.Tests.GameCore;

public sealed class LevelOrderTests : GameCoreTest
{
    private static readonly LevelFunnel BuiltIn = new();

    public LevelOrderTests()
        : base(LevelContent())
    {
    }

    private string ContentRoot => World.ContentRoot!;

    /// <summary>A content folder holding a valid level asset (the shipped first level's) for every id of the built-in order.</summary>
    private static string LevelContent()
    {
        var root = Directory.CreateTempSubdirectory("tazzelo-levels-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Data", "Levels"));
        var level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Data", "Levels", "Level_1.json"));
        // The loop repeats ids of the first pass, so Distinct keeps each file from being written
        // twice.
        foreach (var id in BuiltIn.LevelOrder.Concat(BuiltIn.LevelLoop).Distinct())
        {
            File.WriteAllText(Path.Combine(root, "Data", "Levels", $"Level_{id}.json"), level);
        }
        return root;
    }

    /// <summary>
    /// File.Delete passes over a file that does not exist, so a wrong id here raises no error and
    /// leaves the test without its premise.
    /// </summary>
    private void RemoveAsset(int id) => File.Delete(Path.Combine(ContentRoot, "Data", "Levels", $"Level_{id}.json"));

    /// <summary>
    /// The 37 shells are fewer than the 87 ids of the first pass; the later ids rest on the level
    /// files alone. The property name contains a dotless ı, which must be typed as it stands.
    /// </summary>
    private GameManager WakeRunner()
    {
        var gm = Wake(shells: 37);
        gm.NewLevelEdıtor = true;
        return gm;
    }

    /// <summary>What a level load asks of the order: the position from the levels won, then the id.</summary>
    private static int Load(GameManager gm)
    {
        // CheckLevelIndex settles the position that GetLevelID then reads, and the level manager
        // is given the index last, because a missing asset may have moved it on in between.
        gm.CheckLevelIndex();
        var id = int.Parse(gm.GetLevelID(), System.Globalization.CultureInfo.InvariantCulture);
        gm.LevelManager!.SetCurrentLevelIndex(gm.ActiveSaveData!.LevelIndex);
        return id;
    }

    /// <summary>What a win does to the order: advance, then count the win.</summary>
    private static void Win(GameManager gm)
    {
        // The advance must see the number of the level just won: at 86 it closes the first pass,
        // and only afterwards does the number become 87.
        gm.CalculateLevelIndexForSave();
        gm.ActiveSaveData!.LevelNumber++;
    }

    /// <summary>
    /// Tests create the note before the Load that should open it; its panel starts inactive.
    /// </summary>
    private static NewLevelPopUpPanel NewLevelNote()
    {
        var popup = new SceneObject("Popup").AddComponent<NewLevelPopUpPanel>();
        popup.m_MainPanel = new SceneObject("Panel");
        popup.m_MainPanel.Transform.SetParent(popup.Transform);
        popup.m_MainPanel.SetActive(false);
        return popup;
    }

    [Fact]
    public void Three_hundred_wins_play_the_first_pass_once_then_the_loop_list_again_and_again()
    {
        var gm = WakeRunner();
        var played = new List<int>();
        for (var level = 0; level < 300; level++)
        {
            var id = Load(gm);
            // Asking for the id a second time must give the same answer and leave the cursors and
            // the played list alone, so the state is captured here and compared after the repeat.
            var state = (gm.ActiveSaveData!.LevelEditorIndex, Registry.LinearLoopIndex, Registry.ReverseLoopIndex, Registry.PlayedLoopLevels);
            Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.GetLevelID());
            Assert.Equal(state, (gm.ActiveSaveData.LevelEditorIndex, Registry.LinearLoopIndex, Registry.ReverseLoopIndex, Registry.PlayedLoopLevels));
            played.Add(id);
            Win(gm);
        }

        // The expected run is 87 ids followed by whole loops of 50 until 300 is reached, which
        // gives 337, cut back to 300 when compared.
        var expected = BuiltIn.LevelOrder.ToList();
        while (expected.Count < 300)
        {
            expected.AddRange(BuiltIn.LevelLoop);
        }
        Assert.Equal(expected.Take(300), played);
        Assert.Equal(Enumerable.Range(1, 37), played.Take(37));
        Assert.False(GameManager.IsNewLoopLevelActive);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_new_install_is_decided_new_once_and_winning_the_last_first_pass_level_enters_the_loop_at_its_front()
    {
        var gm = WakeRunner();
        Load(gm);
        Assert.False(Registry.IsOldUserForNewLevelLogic);
        Assert.Null(Registry.PlayedLoopLevels);

        // Level numbers count from 0, so 86 is the last of the 87 first-pass levels, id 387.
        // Winning it sets the editor index to 0, and number 87 then plays 359, the front of the
        // loop.
        gm.ActiveSaveData!.LevelNumber = 86;
        Assert.Equal(387, Load(gm));
        gm.CalculateLevelIndexForSave();
        Assert.Equal((true, 0, 0), (gm.ActiveSaveData.IsLevelEditorLevelsRandom, gm.ActiveSaveData.LevelEditorIndex, Prefs.GetInt(GameManager.LevelLoopIndexResetKey, -1)));
        gm.ActiveSaveData.LevelNumber++;
        Assert.Equal(359, Load(gm));
        Assert.False(GameManager.IsNewLoopLevelActive);
    }

    [Fact]
    public void An_install_past_the_first_pass_is_migrated_once_to_alternating_order_and_told_of_new_levels()
    {
        var popup = NewLevelNote();
        var gm = WakeRunner();
        gm.ActiveSaveData!.LevelNumber = 120;

        Load(gm);

        // 120 wins less the 87 of the first pass put the front cursor at 33, while the played list
        // holds the first 32 loop ids. An editor index of 50 or more would turn the actual value
        // into -1 and fail the check.
        Assert.Equal(33, gm.ActiveSaveData.LevelEditorIndex < 50 ? Registry.LinearLoopIndex : -1);
        Assert.Equal(string.Join(",", BuiltIn.LevelLoop.Take(32)), Registry.PlayedLoopLevels);
        Assert.False(Registry.IsLoopFollowLinear);
        Assert.True(GameManager.IsNewLoopLevelActive);
        Assert.True(popup.IsOpen);

        // A second migration would set the cursor back to 33, so a 5 that survives the next load
        // shows it ran once.
        Registry.LinearLoopIndex = 5;
        Load(gm);
        Assert.Equal(5, Registry.LinearLoopIndex);
    }

    [Fact]
    public void A_changed_remote_loop_switches_a_loop_player_to_alternating_order_but_not_one_still_in_the_first_pass()
    {
        var gm = WakeRunner();
        Registry.IsOldUserForNewLevelLogic = false;
        Registry.LastLoopLevelsInfo = BuiltIn.GetLoopLevelsString();
        gm.ActiveSaveData!.LevelNumber = 90;
        Load(gm);
        Assert.True(Registry.IsLoopFollowLinear);

        // A stored loop text that differs from the current list marks the loop as changed. At
        // number 90 the player is already in the loop, so the load switches to alternating order
        // and opens the note.
        Registry.LastLoopLevelsInfo = "1,2,3";
        var popup = NewLevelNote();
        Load(gm);
        Assert.False(Registry.IsLoopFollowLinear);
        Assert.Equal(BuiltIn.GetLoopLevelsString(), Registry.LastLoopLevelsInfo);
        Assert.True(popup.IsOpen);

        GameManager.IsNewLoopLevelActive = false;
        Registry.IsLoopFollowLinear = true;
        // At number 10 the load records the new loop text without switching. When number 87 enters
        // the loop the texts already match, so the order stays linear and no note is raised.
        gm.ActiveSaveData.LevelNumber = 10;
        Registry.LastLoopLevelsInfo = "1,2,3";
        Load(gm);
        Assert.Equal(BuiltIn.GetLoopLevelsString(), Registry.LastLoopLevelsInfo);
        gm.ActiveSaveData.LevelNumber = 87;
        Load(gm);
        Assert.True(Registry.IsLoopFollowLinear);
        Assert.False(GameManager.IsNewLoopLevelActive);
    }

    [Fact]
    public void An_alternating_back_turn_past_the_front_cursor_plays_the_computed_position_then_restarts_in_order()
    {
        var gm = WakeRunner();
        Registry.IsOldUserForNewLevelLogic = false;
        Registry.LastLoopLevelsInfo = BuiltIn.GetLoopLevelsString();
        Registry.IsLoopFollowLinear = false;
        Registry.LinearLoopIndex = 10;
        // The back cursor counts from the end of the 50 ids: 49 - 40 = 9, which lies before the
        // front cursor at 10. With no room left between them, the load plays the position computed
        // from the level number, 94 - 87 = 7.
        Registry.ReverseLoopIndex = 40;
        Registry.LoopFollowTurnIsReverse = true;
        gm.ActiveSaveData!.LevelNumber = 87 + 7;

        Assert.Equal(BuiltIn.LevelLoop[7], Load(gm));
        Win(gm);
        Assert.Equal(41, Registry.ReverseLoopIndex);

        // The load after that win finds the order used up, returns to linear, sets both cursors to
        // 0 and starts at the front of the loop.
        Assert.Equal(BuiltIn.LevelLoop[0], Load(gm));
        Assert.True(Registry.IsLoopFollowLinear);
        Assert.Equal((0, 0), (Registry.LinearLoopIndex, Registry.ReverseLoopIndex));
    }

    [Fact]
    public void A_back_scan_that_restarts_the_order_half_way_keeps_the_chosen_id_for_the_level_start_and_the_win()
    {
        var gm = WakeRunner();
        Registry.IsOldUserForNewLevelLogic = false;
        Registry.LastLoopLevelsInfo = BuiltIn.GetLoopLevelsString();
        Registry.IsLoopFollowLinear = false;
        Registry.LinearLoopIndex = 10;
        // Here 49 - 38 = 11 is the first position scanned. It is marked as played, so the scan
        // moves on to 10, where the front cursor stands.
        Registry.ReverseLoopIndex = 38;
        Registry.LoopFollowTurnIsReverse = true;
        // The scan starts at position 11, already played and next to the front cursor: the order restarts there.
        Registry.PlayedLoopLevels = BuiltIn.LevelLoop[11].ToString(System.Globalization.CultureInfo.InvariantCulture);
        gm.ActiveSaveData!.LevelNumber = 87 + 11;

        var id = Load(gm);
        Assert.Equal(BuiltIn.LevelLoop[10], id);
        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.GetLevelID());
        Win(gm);

        // The win must append the id that was really played, the one at position 10, behind the
        // one already listed, although the order restarted during the load.
        Assert.Equal([BuiltIn.LevelLoop[11], BuiltIn.LevelLoop[10]], Registry.PlayedLoopLevels!.Split(',').Select(int.Parse));
    }

    [Fact]
    public void Alternating_order_takes_unplayed_ids_from_the_back_then_the_front_cursor()
    {
        var gm = WakeRunner();
        Registry.IsOldUserForNewLevelLogic = false;
        Registry.LastLoopLevelsInfo = BuiltIn.GetLoopLevelsString();
        Registry.IsLoopFollowLinear = false;
        Registry.LinearLoopIndex = 3;
        // These are the last two ids of the loop, so the back scan steps over both and offers 323
        // first. Turns then alternate: front position 3, the next id from the back, front position
        // 4.
        Registry.PlayedLoopLevels = "387,356";
        gm.ActiveSaveData!.LevelNumber = 87;

        var ids = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            ids.Add(Load(gm));
            Win(gm);
        }

        Assert.Equal([323, BuiltIn.LevelLoop[3], 353, BuiltIn.LevelLoop[4]], ids);
    }

    [Fact]
    public void A_level_without_an_asset_is_skipped_like_a_win_without_counting_it()
    {
        RemoveAsset(3);
        var gm = WakeRunner();
        gm.ActiveSaveData!.LevelNumber = 2;
        // Position 2 holds id 3, whose file is gone. The search moves to position 3 and id 4,
        // raising the editor and level indexes but not the number of wins, and the new index is
        // saved to disk as well.
        gm.LevelManager!.SetCurrentLevelIndex(2);

        Assert.Equal(4, Load(gm));
        Assert.Equal((2, 3, 3), (gm.ActiveSaveData.LevelNumber, gm.ActiveSaveData.LevelEditorIndex, gm.ActiveSaveData.LevelIndex));
        Assert.Equal(3, new LocalDiskSaveManager().Load<ActiveSaveData>()!.LevelEditorIndex);
    }

    [Fact]
    public void Without_any_level_asset_the_search_makes_one_pass_and_names_the_ids_it_tried()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ContentRoot, "Data", "Levels")))
        {
            File.Delete(file);
        }
        var gm = WakeRunner();
        gm.CheckLevelIndex();
        gm.GetLevelID();

        // Both calls above run without any asset, yet one error line is expected, so a search that
        // never ended or reported twice would fail here.
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.StartsWith("No level asset exists for any listed level id; tried 1,2,3,", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both lists must be present and hold whole numbers that fit an int; the order may be empty,
    /// but the loop may not. Ids 900001 and 900002 have no file in the content folder and are
    /// refused together, while a loop of 5, which has one, makes the same order acceptable. Empty
    /// text gives the built-in lists without a warning.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("""{"LevelOrder":[1,2,3],"LevelLoop":[2,3]}""", false)]
    [InlineData("""{"LevelOrder":[],"LevelLoop":[5]}""", false)]
    [InlineData("{not json", true)]
    [InlineData("""[1,2]""", true)]
    [InlineData("""{"LevelOrder":[1,2,3]}""", true)]
    [InlineData("""{"LevelOrder":[1,2],"LevelLoop":[]}""", true)]
    [InlineData("""{"LevelOrder":[1,2.5],"LevelLoop":[3]}""", true)]
    [InlineData("""{"LevelOrder":["1"],"LevelLoop":[3]}""", true)]
    [InlineData("""{"LevelOrder":[1],"LevelLoop":[99999999999]}""", true)]
    [InlineData("""{"LevelOrder":[900001],"LevelLoop":[900002]}""", true)]
    [InlineData("""{"LevelOrder":[900001],"LevelLoop":[5]}""", false)]
    public void A_malformed_remote_order_gives_the_built_in_one_with_one_warning(string text, bool builtIn)
    {
        Store(("LevelFunnel", text));
        var funnel = LevelManager.LevelFunnel;
        // A second read returns the same object, so the text is not judged again and the warning
        // count below stays at one.
        Assert.Same(funnel, LevelManager.LevelFunnel);
        if (builtIn || text.Length == 0)
        {
            Assert.Equal(BuiltIn.LevelOrder, funnel.LevelOrder);
            Assert.Equal(BuiltIn.LevelLoop, funnel.LevelLoop);
        }
        else
        {
            Assert.NotEqual(BuiltIn.LevelLoop, funnel.LevelLoop);
        }
        Assert.Equal(builtIn ? 1 : 0, Logs.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_built_in_lists_are_87_and_50_ids_the_loop_being_the_tail_of_the_first_pass()
    {
        Assert.Equal((87, 50), (BuiltIn.LevelOrder.Length, BuiltIn.LevelLoop.Length));
        // The expected sequences above rely on this: the 87 ids are 1 to 37 followed by the 50
        // loop ids, so both lists end in 387.
        Assert.Equal(BuiltIn.LevelOrder[^50..], BuiltIn.LevelLoop);
        Assert.StartsWith("359,330,329,", BuiltIn.GetLoopLevelsString(), StringComparison.Ordinal);
        Assert.EndsWith(",356,387", BuiltIn.GetLoopLevelsString(), StringComparison.Ordinal);
    }

    public override void Dispose()
    {
        // The path is read through World before the base class disposes, and the folder is deleted
        // last, once the base teardown has finished with it.
        var root = ContentRoot;
        base.Dispose();
        Directory.Delete(root, recursive: true);
    }
}
