/*
 * Checks which models a stacked cup shows with the double hand, with a skin and without a recipe.
 * Each test sets its condition on the RunnerFixture before loading the level, stacks one cup and
 * reads the cup's models. The double hand test runs a frame after each change before it reads
 * them. Skin and SkinTable are small stand-alone implementations of the skin interfaces that feed
 * the recolouring test.
 */
using System.Numerics;
using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner;

public sealed class CupModelTests : RunnerTest
{
    [Fact]
    public void With_the_double_hand_a_stacked_cup_shows_twins_at_0_75_either_side_scaled_to_0_75()
    {
        var level = new RunnerFixture();
        level.Game.IsDoubleHandActive = true;
        level.Load(World);
        var cup = level.StackCup();
        World.Frame();

        Assert.True(cup.SecondBuckModel!.SceneObject.ActiveSelf);
        Assert.Equal(-0.75f, cup.CurrentBuckModel!.Transform.LocalPosition.X, 4);
        Assert.Equal(0.75f, cup.SecondBuckModel.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector3(0.75f), cup.buckSpawnRoot!.LocalScale);
        // One box serves both twins, whose centres lie 1.5 apart.
        Assert.Equal(2f, cup.boxCollider!.Size.X);

        // Off the stack, one model at full size unless the caller keeps the twin.
        cup.RemoveFromPlayerOnInteract(false, false, false, true, false, true);
        World.Frame();
        Assert.False(cup.SecondBuckModel.SceneObject.ActiveSelf);
        Assert.Equal(0f, cup.CurrentBuckModel.Transform.LocalPosition.X);
        Assert.Equal(Vector3.One, cup.buckSpawnRoot.LocalScale);
    }

    [Fact]
    public void A_cup_skin_recolours_only_the_level_1_model_and_its_twin()
    {
        var level = new RunnerFixture();
        var red = new Material("Red") { Color = new Color(1f, 0f, 0f) };
        level.CupTemplate.buckSkinProgressData = new SkinTable("Normal", new Skin([red], 1.5f));
        level.Load(World);
        var cup = level.StackCup();

        // Compared by reference: the renderer must hold the skin's own material, and a copy in the
        // same red would fail.
        Assert.Same(red, cup.CurrentBuckModelList[0].buckRenderer!.SharedMaterial);
        Assert.Same(red, cup.SecondBuckModelList[0].buckRenderer!.SharedMaterial);
        // Index 1 is the level 2 model, which the skin must leave alone.
        Assert.NotSame(red, cup.CurrentBuckModelList[1].buckRenderer!.SharedMaterial);
        Assert.Equal(1.5f, cup.MilkCapacityMultiplierFromSkin);
    }

    [Fact]
    public void Without_a_recipe_a_cup_shows_no_model_its_top_level_is_3_and_the_level_warns()
    {
        var level = new RunnerFixture(withRecipe: false);
        level.Load(World);
        var cup = level.StackCup();

        Assert.Null(cup.CurrentBuckModel);
        Assert.Equal(3, cup.MaxLevel);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("No recipe skin", StringComparison.Ordinal));
        // With no model to change, the upgrade still raises the level from 1 to 2 and the lid call
        // passes without an error in the log.
        cup.UpgradeBuck(false);
        cup.ShowLid(3, false);
        Assert.Equal(2, cup.CurrentBuckLevel);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    private sealed record Skin(IReadOnlyList<Material>? BodyMaterials, float MilkCapacityBonus) : IBuckSkin;

    private sealed class SkinTable(string name, IBuckSkin skin) : IBuckSkinTable
    {
        /// <summary>
        /// Key 0 names a skin for which GetSkin returns null, so a lookup that settled on the first
        /// entry would find no material and no bonus.
        /// </summary>
        public IReadOnlyDictionary<int, string>? GetSkins() => new Dictionary<int, string> { [0] = "Other", [1] = name };

        public IBuckSkin? GetSkin(string key) => key == name ? skin : null;
    }
}
