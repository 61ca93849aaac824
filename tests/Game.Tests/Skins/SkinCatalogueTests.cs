/*
 * Calls EarnReward and UnlockReward on single progress entries, with no shop tab in between, and
 * checks what reaches the save record, the level and the event log. RunnerScene.Wake supplies the
 * manager that the entries write through, together with its record and levels. Some checks read
 * the live record and others load the save again, which also proves that it was written. The last
 * two tests need no scene and check the texts an entry builds from its own fields.
 */
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Skins;

public sealed class SkinCatalogueTests : HudTest
{
    [Fact]
    public void Earning_a_skin_never_unlocked_twice_owns_it_once_selects_and_saves_each_time()
    {
        var scene = RunnerScene.Wake(Bus);
        var hand = new HandSkinProgress { skinType = HandTypes.Robot };
        hand.EarnReward(scene.Manager);
        // The second call finds Robot already owned: the list must not grow, yet the skin is
        // equipped again and the event goes out a second time.
        hand.EarnReward(scene.Manager);
        // Single with a value asks for exactly one "Robot" and allows other keys in the list.
        Assert.Single(scene.Record.BoughtHandSkinList, "Robot");
        Assert.Equal(("Robot", false), (scene.Record.SelectedHandSkinKey, scene.Record.IsSelectedHandSkinChallengeSkin));
        Assert.Equal(2, EventNames().Count(e => e == "hand_skin_equipped"));

        var recipe = new RecipeSkinProgress { skinType = RecipeTypes.Mug };
        recipe.UnlockReward(scene.Manager);
        recipe.UnlockReward(scene.Manager);
        Assert.Single(scene.Record.UnlockedRecipeSkinList, "Mug");
        recipe.EarnReward(scene.Manager);
        // Earning takes the key out of the unlocked list, unlike a golden skin, which stays there.
        Assert.DoesNotContain("Mug", scene.Record.UnlockedRecipeSkinList);
        // A new save manager reads the file back, so a selection changed in memory alone would
        // fail here.
        Assert.Equal("Mug", new FendraCore.Scripts.LocalDiskSaveManager().Load<Scripts.Managers.ActiveSaveData>()!.SelectedRecipeSkinKey);
    }

    [Fact]
    public void A_challenge_skin_tells_the_level_and_without_a_level_is_still_owned_with_a_warning()
    {
        var scene = RunnerScene.Wake(Bus);
        var cup = new ChallengeBuckSkinProgress { skinType = SkinTypes.CL2 };
        var heard = 0;
        var level = scene.Levels.CurrentLevel!;
        // The handler has to be attached before the reward is earned, since the event is raised
        // during EarnReward.
        level.OnBuckSkinSelected += () => heard++;
        cup.EarnReward(scene.Manager);
        Assert.Equal(1, heard);
        Assert.Equal(("CL2", true), (scene.Record.SelectedSkinKey, scene.Record.IsSelectedSkinChallengeSkin));

        // The level object and the registered singletons both go before the next reward, so that
        // it has no level to tell.
        EngineObject.DestroyImmediate(level.SceneObject);
        FendraCore.Scripts.Singleton.RemoveAll();
        new ChallengeHandSkinProgress { skinType = HandTypes.CL1 }.EarnReward(scene.Manager);
        // Ownership is recorded even though nobody could be told. The two blanks after "Level" in
        // the warning belong to the expected text.
        Assert.Contains("CL1", scene.Record.BoughtChallengeHandSkinList);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.StartsWith("Level  could not find from CL1", StringComparison.Ordinal));
    }

    [Fact]
    public void An_earned_golden_skin_stays_in_the_list_of_what_the_wheel_has_paid()
    {
        var scene = RunnerScene.Wake(Bus);
        var cup = new GoldenBuckSkinProgress { skinType = SkinTypes.Denim };
        cup.UnlockReward(scene.Manager);
        cup.EarnReward(scene.Manager);
        // Both golden lists must hold Denim in the reloaded save: the unlocked list doubles as the
        // record of payouts and is not emptied by the claim.
        var saved = new FendraCore.Scripts.LocalDiskSaveManager().Load<Scripts.Managers.ActiveSaveData>()!;
        Assert.Equal(["Denim"], saved.UnlockedGoldenCupList);
        Assert.Equal(["Denim"], saved.BoughtGoldenCupSkinList);
        Assert.Equal("Denim", saved.SelectedSkinKey);
    }

    /// <summary>
    /// The last two rows stand for the fallback: a stat without a label of its own reads "Not
    /// Defined".
    /// </summary>
    [Theory]
    [InlineData(Quenby.PurchasableButtonDataType.BuckSize, "Milk Capacity")]
    [InlineData(Quenby.PurchasableButtonDataType.Income, "Income")]
    [InlineData(Quenby.PurchasableButtonDataType.BuckCount, "Not Defined")]
    [InlineData(Quenby.PurchasableButtonDataType.BuckUpgrade, "Not Defined")]
    public void The_stat_label_names_milk_capacity_and_income_only(Quenby.PurchasableButtonDataType stat, string label)
        => Assert.Equal(label, new BuckSkinProgress { IncreasingPurchaseType = stat }.IncreasingPurchaseTypeString);

    /// <summary>
    /// Level 0 must be written out as a number, since an entry without its level could not be read
    /// back from the level text.
    /// </summary>
    [Fact]
    public void The_level_text_entry_of_a_skin_at_level_0_ends_in_0()
        => Assert.Equal("Cow,0", new BuckSkinProgress { skinType = SkinTypes.Cow, TargetLevelNumber = 0 }.GetName(','));
}
