/*
 * Drives a cup through liquid fillers and checks its fill level, its colour, its foam, the sounds
 * and the payment. Each test stacks one cup, places fillers on the road and lets the hand run past
 * them, usually through PassAll. Results are read from the cup's liquidBase and its material, from
 * the hand's CurrentValue and from the game's Pours and Steams counters. Baselines are taken
 * before the run, because the checks compare differences.
 */
using Scripts.InGame.Machines;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.Track;

public sealed class FillerTests : RunnerTest
{
    private readonly TrackFixture track;

    public FillerTests()
    {
        track = new TrackFixture();
    }

    private LiquidFiller Filler(Func<SceneObject> template, float z) => track.Place<LiquidFiller>(template, z);

    /// <summary>
    /// Runs until the hand is one unit beyond the last filler given. Fillers must therefore be
    /// passed in road order with the farthest last, and at least one is needed.
    /// </summary>
    private void PassAll(params LiquidFiller[] fillers)
        => track.RunUntil(World, () => track.Hand.Transform.Position.Z > fillers[^1].Transform.Position.Z + 1f);

    [Fact]
    public void Three_fillers_of_one_liquid_pay_twice_and_fill_until_full()
    {
        var cup = track.Stack(World, 1)[0];
        var liquid = cup.CurrentBuckModel!.liquidBase!;
        Assert.Equal(LiquidTemplates.StartFill, liquid.CurrentFill, 3);
        // Cups come with their start fill and a reset cup gets it back: neither is a pour, so nothing sounds yet.
        liquid.ResetLiquidItems();
        Assert.Equal(0, track.Game.Pours);
        var fillers = new[] { 6f, 12f, 18f }.Select(z => Filler(MachineTemplates.CreateCoffeeFiller, z)).ToArray();
        // Taken before the run: three pours of the same liquid raise the value by 2 + 2 = 4, since
        // the third pays nothing.
        var start = track.Hand.CurrentValue;

        PassAll(fillers);

        Assert.Equal(1f, liquid.CurrentFill, 3);
        // A CurrentFill of 1 reaches the material as MaxFill, so the material is checked against
        // that and not against 1.
        Assert.Equal(liquid.MaxFill, liquid.LiquidMaterial!.GetFloat(LiquidBase.FillKey), 3);
        Assert.Equal(start + 2 * 2f, track.Hand.CurrentValue);
        Assert.True(track.Game.Pours >= 3);
    }

    [Fact]
    public void Foam_items_open_only_once_weight_was_poured_and_a_foam_filler_plays_the_steamer()
    {
        var cup = track.Stack(World, 1)[0];
        var liquid = cup.CurrentBuckModel!.liquidBase!;
        var foam = liquid.liquidItemList.Single(i => i.liquidType == LiquidType.MilkFoam).openItemList[0];
        var first = Filler(MachineTemplates.CreateFoamFiller, 6f);
        // The pour count is noted so that an unchanged number afterwards shows that foam raised
        // Steams and not Pours.
        var pours = track.Game.Pours;
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > first.Transform.Position.Z + 1f);
        // Items are updated before the blend: at the first foam the weights were still all 0.
        Assert.False(foam.ActiveSelf);
        Assert.True(track.Game.Steams >= 1);
        Assert.Equal(pours, track.Game.Pours);

        // This filler is placed after the first was passed. Its pour finds the foam weight left by
        // the first one, and so the foam item opens.
        var second = Filler(MachineTemplates.CreateFoamFiller, 6f);
        // The hand is already running, so stepping the world is enough here.
        World.Until(() => track.Hand.Transform.Position.Z > second.Transform.Position.Z + 1f, 300);
        Assert.True(foam.ActiveSelf);
    }

    [Fact]
    public void Equal_weights_of_two_liquids_give_the_average_of_their_colours()
    {
        var cup = track.Stack(World, 1)[0];
        var liquid = cup.CurrentBuckModel!.liquidBase!;
        var milk = Filler(MachineTemplates.CreateMilkFiller, 6f);
        var trash = Filler(MachineTemplates.CreateTrashFiller, 12f);
        PassAll(milk, trash);

        // One pour of each liquid gives the two equal weights, so the expected colour lies halfway
        // between them.
        var expected = Color.Lerp(LiquidTemplates.Milk, LiquidTemplates.Trash, 0.5f);
        var actual = liquid.LiquidMaterial!.GetColor(LiquidBase.LiquidColorKey);
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }

    [Fact]
    public void A_double_hand_cup_is_filled_in_both_models_but_paid_once()
    {
        var cup = track.Stack(World, 1)[0];
        // This switches the game's flag and raises its event; the next call gives the cup itself
        // its second model.
        track.Runner.Game.SwitchDoubleHand(true);
        cup.DoDoubleBuck();
        var filler = Filler(MachineTemplates.CreateCoffeeFiller, 6f);
        // Both models receive the full fillAmount, yet the value may rise by 2 only, not by 4.
        var start = track.Hand.CurrentValue;
        PassAll(filler);

        Assert.Equal(LiquidTemplates.StartFill + filler.fillAmount, cup.CurrentBuckModel!.liquidBase!.CurrentFill, 3);
        Assert.Equal(LiquidTemplates.StartFill + filler.fillAmount, cup.SecondBuckModel!.liquidBase!.CurrentFill, 3);
        Assert.Equal(start + 2f, track.Hand.CurrentValue);
        // Beside its twin a cup is smaller: both drinks fill to three quarters, and back to whole when single.
        Assert.Equal(0.75f, cup.SecondBuckModel.liquidBase.LiquidMaterial!.GetFloat(LiquidBase.FillMultiplierKey));
        cup.DoSingleBuck();
        Assert.Equal(1f, cup.CurrentBuckModel.liquidBase.LiquidMaterial!.GetFloat(LiquidBase.FillMultiplierKey));
    }
}
