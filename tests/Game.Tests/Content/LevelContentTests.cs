using System.Globalization;
using Code.Client.Runner;
using FendraCore.Scripts;
using Newtonsoft.Json.Linq;
using Scripts.Keys;
using Scripts.Managers;
using Tazzelo.Game.Tests.GameCore;
using static Tazzelo.Game.Tests.GameCore.GameScene;

namespace Tazzelo.Game.Tests.Content;

/// <summary>The shipped level assets against the level order: every listed id has a whole level, and the order skips none.</summary>
public sealed class LevelContentTests : GameCoreTest
{
    private static readonly LevelFunnel BuiltIn = new();

    /// <summary>Every id of the built-in lists, and any id a level order in the shipped remote configuration names.</summary>
    public static TheoryData<int> ShippedIds
    {
        get
        {
            var ids = BuiltIn.LevelOrder.Concat(BuiltIn.LevelLoop).ToList();
            var config = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "remote-config.json")));
            var keys = config["data"]!["keys"]!.Values<string>().ToList();
            var at = keys.IndexOf("LevelFunnel");
            if (at >= 0)
            {
                var funnel = JObject.Parse(config["data"]!["values"]![at]!.Value<string>()!);
                ids.AddRange(funnel["LevelOrder"]!.Values<int>().Concat(funnel["LevelLoop"]!.Values<int>()));
            }
            return [.. ids.Distinct().Order()];
        }
    }

    [Theory]
    [MemberData(nameof(ShippedIds))]
    public void The_level_asset_exists_loads_and_validates(int id)
    {
        GameBoot.RegisterTemplates(World.World);
        var check = LevelAssets.Check(id.ToString(CultureInfo.InvariantCulture));

        Assert.False(check.IsMissing, check.Describe());
        Assert.True(check.IsValid, check.Describe());
        Assert.Equal(id, check.Level!.LevelID);
        Assert.Contains(check.Level.CapturedDatas, r => r.PrefabID == 14);
    }

    [Fact]
    public void Eighty_seven_wins_over_the_shipped_assets_play_the_first_pass_in_order_and_then_enter_the_loop_at_359()
    {
        // Shipped levels hold subsystems' templates too (the latte-art station), as the booted game has them.
        GameBoot.RegisterTemplates(World.World);
        var gm = Wake(shells: 37);
        gm.NewLevelEdıtor = true;
        var played = new List<int>();
        for (var level = 0; level < BuiltIn.LevelOrder.Length; level++)
        {
            played.Add(Load(gm));
            Assert.False(gm.ActiveSaveData!.IsLevelEditorLevelsRandom);
            gm.CalculateLevelIndexForSave();
            gm.ActiveSaveData.LevelNumber++;
        }

        Assert.Equal(BuiltIn.LevelOrder, played);
        Assert.True(gm.ActiveSaveData!.IsLevelEditorLevelsRandom);
        Assert.Equal(359, Load(gm));
        Assert.Equal(87, gm.ActiveSaveData.LevelNumber);
        Assert.Empty(Logs.Messages(Tazzelo.Engine.LogLevel.Error));
    }

    /// <summary>What a level load asks of the order: the position from the levels won, then the id.</summary>
    private static int Load(GameManager gm)
    {
        gm.CheckLevelIndex();
        var id = int.Parse(gm.GetLevelID(), CultureInfo.InvariantCulture);
        gm.LevelManager!.SetCurrentLevelIndex(gm.ActiveSaveData!.LevelIndex);
        return id;
    }
}
