/*
 * Checks how a level manager turns remote text, or its own shells when no text is stored, into
 * level ids, per-level tuning and road material profiles, and how it reports play time. The text
 * tests store the remote value first and then call Levels, because the ids and dictionaries they
 * read are there once Initialize has run. They run under a foreign culture so that parsing which
 * followed the device language would show. The play-time test instead wakes the whole runner scene
 * and advances simulated time.
 */
using FendraCore.Scripts;
using Scripts.InGame.Level;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.GameCore;

public sealed class LevelManagerTests : GameCoreTest
{
    /// <summary>A level manager with shells of the given ids, initialised as the game manager's first fetch does.</summary>
    private static LevelManager Levels(params int[] ids)
    {
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        for (var i = 0; i < ids.Length; i++)
        {
            var shell = SceneObject.CreateTemplate("Level_" + ids[i]).AddComponent<LevelBase>();
            shell.levelID = ids[i];
            shell.roadMaterialDefaultID = 10 + i;
            manager.levelList.Add(shell);
        }
        // Shells must be in levelList before this call: with no remote text, the ids and the road
        // profiles come from them.
        manager.Initialize();
        return manager;
    }

    /// <summary>
    /// Joins the five per-id dictionaries in a fixed order: set id, random flag, end score
    /// multiplier, buck multiplier, end score.
    /// </summary>
    private static string Tuning(LevelManager m, int id)
        => string.Join(";", m.SetIdDict[id], m.UseRandomSetIdDict[id], m.MaxLevelEndScoreMultiplierDict[id], m.BuckCollectMultiplierDict[id], m.MaxLevelEndScoreDict[id]);

    /// <summary>
    /// In the second row id 9 has the fields x, 1, empty and abc: the set id falls to 0, the flag
    /// reads True, the multipliers stay 1 and the score becomes 300. A repeated id registers once,
    /// and shells left without an entry count on from the last id, so 4 and 4 give 4, 5, 6.
    /// </summary>
    public static TheoryData<string?, string, string, string, bool> LevelTexts => new()
    {
        // remote level text (none: built from the shells 1, 2, 3) → ids registered, shells' ids, tuning of the last
        // id, whether the text was refused with a warning
        { null, "1,2,3", "1,2,3", "0;False;1;1;0", false },
        { "7,2,1,1.5,0.25,2465/8/9,x,1,,abc/", "7,8,9", "1,2,3", "0;True;1;1;300", false },
        { "5,1,0,2,3,4/6,2,1,2,3,4/", "5,6,7", "1,2,7", "0;False;1;1;300", false },
        { "4,3,1,1.5,2,10/4,9/", "4,5,6", "1,5,6", "0;False;1;1;300", false },
        { "4,3,1,1.5,2,10/", "4,5,6", "1,5,6", "0;False;1;1;300", false },
        { "4,3/x,1/", "1,2,3", "1,2,3", "0;False;1;1;0", true },
        { "4,3,1,1,1,1", "1,2,3", "1,2,3", "0;False;1;1;0", true },
        { "", "1,2,3", "1,2,3", "0;False;1;1;0", true },
    };

    [Theory]
    [MemberData(nameof(LevelTexts))]
    public void The_level_text_gives_each_shell_its_id_and_tuning_in_the_invariant_culture(string? remote, string ids, string shellIds, string lastTuning, bool warned)
    {
        using var culture = new CultureScope("de-DE");
        if (remote is not null)
        {
            Store((LevelManager.LevelDataKey, remote));
        }

        var levels = Levels(1, 2, 3);

        Assert.Equal(ids, string.Join(",", levels.LevelIDList));
        Assert.Equal(shellIds, string.Join(",", levels.levelList.Select(l => l.levelID)));
        Assert.Equal(lastTuning, Tuning(levels, levels.LevelIDList[^1]));
        Assert.StartsWith("1,0,0,1,1,0/", levels.levelVariablesString, StringComparison.Ordinal);
        Assert.Equal(warned ? 1 : 0, Logs.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_remote_entry_with_decimals_reads_them_whatever_the_device_language()
    {
        using var culture = new CultureScope("de-DE");
        Store((LevelManager.LevelDataKey, "7,2,1,1.5,0.25,2465/"));
        var levels = Levels(7);
        Assert.True(levels.TryGetLevelTuning(7, out var tuning));
        Assert.Equal(new LevelTuning(true, 1.5f, 0.25f, 2465f), tuning);
        Assert.False(levels.TryGetLevelTuning(8, out _));
    }

    /// <summary>
    /// Splitting at the slash leaves a last piece that is dropped, so "5,2/9,1" loses level 9. For
    /// a repeated level the first entry wins: "5,y" stores 0 for the unreadable value, and the
    /// later "5,4" changes nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "1:10,2:11")]
    [InlineData("5,2/9,1/", "5:2,9:1")]
    [InlineData("5,2/9,1", "5:2")]
    [InlineData("5,2", "")]
    [InlineData("x,3/5,y/5,4/", "1:3,5:0")]
    public void The_road_text_registers_one_profile_per_level_number_and_never_its_last_piece(string? remote, string expected)
    {
        using var culture = new CultureScope("ar-SA");
        if (remote is not null)
        {
            Store((LevelManager.RoadMaterialKey, remote));
        }
        var levels = Levels(1, 2);
        Assert.Equal(expected, string.Join(",", levels.RoadMaterialProfileDict.Select(p => $"{p.Key}:{p.Value}")));
    }

    [Fact]
    public void The_play_time_report_sends_the_five_timespent_events_at_300_to_1800_s()
    {
        var gm = GameScene.Wake(shells: 1);
        World.FrameSeconds = 1.0 / 3.0;
        World.Seconds(1799);
        Assert.Equal(["timespent5", "timespent10", "timespent15", "timespent20"], EventNames());
        World.Seconds(2);
        // The number in an event name is minutes, so timespent30 falls due at 1800 s, between the
        // 1799 s and 1801 s looked at here.
        Assert.Equal(["timespent5", "timespent10", "timespent15", "timespent20", "timespent30"], EventNames());
        Assert.Equal(1800, gm.LevelManager!.second);
        Assert.NotNull(gm.LevelManager.objectPooling);
    }
}
