/*
 * Checks the name card at both ends of its path: as data in the generated level files, and as an
 * object in a loaded runner scene. The first test walks the committed plan, reads the shipped JSON
 * of the levels it lists and compares the card's position with the road, the finish line and the
 * jump line. The second puts a picture, a save and a chosen frame in place, then loads the scene,
 * because the level's card picks them up as the level loads.
 */
using System.Globalization;
using System.Text;
using Code.Client.Runner;
using FendraCore.Scripts;
using Newtonsoft.Json;
using Scripts.Managers;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.LevelGen;

namespace Tazzelo.Game.Tests.Modes.Painting;

/// <summary>The name cards the generated levels carry at their finish, and what a player sees on one.</summary>
public sealed class NameCardLevelTests : HudTest
{
    private static PlanFile CommittedPlan() => PlanReader.Read(Path.Combine(AppContext.BaseDirectory, "LevelGen", "levels.json"));

    private static LevelScriptable Shipped(int id) => JsonConvert.DeserializeObject<LevelScriptable>(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Data", "Levels", $"Level_{id.ToString(CultureInfo.InvariantCulture)}.json")),
        new NumericsConverter())!;

    [Fact]
    public void Every_generated_runner_level_has_one_card_beside_its_finish_road_and_challenge_levels_none()
    {
        var plan = CommittedPlan();
        // The card's frame is 2.5 across: its near edge must stay off the road (3 from the middle).
        const float clear = 3f + 1.25f;
        foreach (var level in plan.Levels)
        {
            var records = Shipped(level.Id).CapturedDatas;
            var cards = records.Where(r => r.PrefabID == NameCardTemplate.Id).ToList();
            Assert.True(cards.Count == 1, $"Level {level.Id} holds {cards.Count} name cards.");
            var at = cards[0].TransformData!.Position;
            // Single throws when the prefab is missing or occurs twice, so this line and the next
            // also prove that the level has one finish and one jump line.
            var finish = records.Single(r => r.PrefabID == 14).TransformData!.Position.Z;
            var jump = records.Single(r => r.PrefabID == 15).TransformData!.Position.Z;
            // Abs lets the card stand on either side: the limit is 3 + 1.25 = 4.25 from the
            // middle, and 0.001 absorbs float rounding.
            Assert.True(MathF.Abs(at.X) >= clear - 0.001f, $"Level {level.Id}: the card at x {at.X} reaches onto the road.");
            Assert.True(at.Z > finish && at.Z < jump, $"Level {level.Id}: the card at z {at.Z} is not between the finish line ({finish}) and the jump line ({jump}).");
        }
        foreach (var level in plan.Challenges)
        {
            Assert.DoesNotContain(Shipped(level.Id).CapturedDatas, r => r.PrefabID == NameCardTemplate.Id);
        }
    }

    [Fact]
    public void A_generated_levels_card_shows_the_saved_name_in_the_chosen_frame_as_the_level_loads()
    {
        var folder = Directory.CreateDirectory(World.DataFolder).FullName;
        var picture = new byte[349_524];
        for (var i = 0; i < picture.Length; i++)
        {
            // The cast keeps the low byte, so index 37 gives 259 and is stored as 3.
            picture[i] = (byte)(i * 7);
        }
        File.WriteAllBytes(Path.Combine(folder, "CupScript.fendra"), picture);
        // Three levels won: level 4 plays, a generated one.
        File.WriteAllText(Path.Combine(folder, LocalDiskSaveManager.FileName), """{"LevelNumber":3,"LevelIndex":3,"Score":100}""", new UTF8Encoding(true));
        Prefs.SetInt(NamePanelFrameManager.frame, 3);
        BuiltRunnerScene.Load(World);
        World.Frames(3);

        var level = GameManager.Instance!.LevelManager!.CurrentLevel!;
        Assert.Equal("4", GameManager.Instance.GetLevelID());
        var card = level.SceneObject.GetComponentInChildren<NameCardListener>(true)!;
        var painter = (PaintNameManager)GameManager.Instance.PaintNameManager!;
        Assert.True(card.nameCardRenderer!.Enabled);
        Assert.Same(painter.CurrentMat, card.nameCardRenderer.SharedMaterial);
        // The frame number saved above is the index into the card's material list.
        Assert.Same(card.MatList[3], card.Renderer!.SharedMaterial);
    }
}
