/*
 * Builds a podium from bare scene objects and checks two separate results of a change of type:
 * which of the three models is active, and which materials the background and platform carry. The
 * catalogue holds a look for a single type, so both the found and the missing look can be reached
 * from the same setup.
 */
using Scripts.InGame.SkinShop;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Skins.Shop;

/// <summary>The podium shows the open family's kind of model on that family's look.</summary>
public sealed class SkinShopPodiumTests : GameCoreTest
{
    private readonly SkinShopPodiumController podium;
    private readonly Material goldBack = new("Gold Back");
    private readonly Material goldPlatform = new("Gold Platform");

    public SkinShopPodiumTests()
    {
        podium = new SceneObject("Podium").AddComponent<SkinShopPodiumController>();
        podium.buckModel = new SceneObject("Cup").AddComponent<Scripts.InGame.Buck.BuckModel>();
        podium.handParent = new SceneObject("Hand").Transform;
        podium.recipesParent = new SceneObject("Recipe").Transform;
        podium.backgroundRenderer = new SceneObject("Background").AddComponent<MeshRenderer>();
        podium.platformRenderer = new SceneObject("Platform").AddComponent<MeshRenderer>();
        // GoldenCupHand alone has a look, so the other seven types in the theory must switch the
        // model even when no materials are found for them.
        podium.podiumCatalog.Add(new PodiumMaterialForTapType { type = ShopItemType.GoldenCupHand, backGroundMaterial = goldBack, platformMaterial = [goldPlatform] });
    }

    [Theory]
    [InlineData(ShopItemType.Buck, "cup")]
    [InlineData(ShopItemType.GoldenCupBuck, "cup")]
    [InlineData(ShopItemType.ChallengeBuck, "cup")]
    [InlineData(ShopItemType.Hand, "hand")]
    [InlineData(ShopItemType.GoldenCupHand, "hand")]
    [InlineData(ShopItemType.ChallengeHand, "hand")]
    [InlineData(ShopItemType.Recipe, "recipe")]
    [InlineData(ShopItemType.ChallengeRecipe, "recipe")]
    public void Each_family_shows_its_kind_of_model(ShopItemType type, string shown)
    {
        podium.UpdatePodiumForType(type);
        // The query is lazy and runs inside the assertion, after the update. Comparing the whole
        // sequence also fails when a second model is left active.
        var visible = new[] { ("cup", podium.buckModel!.SceneObject), ("hand", podium.handParent!.SceneObject), ("recipe", podium.recipesParent!.SceneObject) }
            .Where(p => p.Item2.ActiveSelf).Select(p => p.Item1);
        Assert.Equal([shown], visible);
    }

    [Fact]
    public void A_family_with_a_look_takes_it_one_without_keeps_the_last_look_and_warns_and_an_unknown_family_is_refused()
    {
        podium.UpdatePodiumForType(ShopItemType.GoldenCupHand);
        Assert.Same(goldBack, podium.backgroundRenderer!.SharedMaterial);
        Assert.Equal([goldPlatform], podium.platformRenderer!.SharedMaterials);

        // Hand has no catalogue entry. The gold background set by the previous call must survive,
        // so the order of these two calls matters.
        podium.UpdatePodiumForType(ShopItemType.Hand);
        Assert.Same(goldBack, podium.backgroundRenderer.SharedMaterial);
        Assert.True(Logs.ContainsPart("no look for Hand", LogLevel.Warning));

        // The cast gives a value that none of the tested types has, and the call must throw rather
        // than fall back to some model.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => podium.UpdatePodiumForType((ShopItemType)99));
        Assert.Equal("targetType", error.ParamName);
    }
}
