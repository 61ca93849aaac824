using Scripts.InGame.Customer;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.Track;

public sealed class CustomerAndHandTests : RunnerTest
{
    private readonly TrackFixture track;

    public CustomerAndHandTests()
    {
        track = new TrackFixture();
    }

    [Fact]
    public void A_customer_takes_the_touched_cup_and_every_cup_behind_it_into_its_hand()
    {
        var cups = track.Stack(World, 4);
        var customer = track.Place<CustomerHand>(CustomerTemplates.CreateFreeCustomer, 10f);
        track.RunUntil(World, () => track.Hand.StackList.Count < 4);

        Assert.True(customer.IsFollowing);
        var taken = cups.Single(c => c.Transform.Parent == customer.buckTransform);
        Assert.Same(cups[^1], taken);
        Assert.Contains("sfx SFX_FreeHand", track.Sounds);
        Assert.False(customer.ownCollider!.Enabled);
        World.Seconds(1);
        Assert.Equal(3, track.Hand.StackList.Count);
    }

    [Fact]
    public void A_paying_customer_pays_the_cup_s_value_and_its_bonus_into_the_label_under_the_high_score_logic()
    {
        ConfigVars.Instance.price_tag_highscore_logic_active = true;
        var cups = track.Stack(World, 2);
        cups[^1].BuckValue = 0.5f;
        var customer = track.Place<CustomerHand>(CustomerTemplates.CreatePayingCustomer, 10f);
        customer.SceneObject.AddComponent<Scripts.InGame.LevelEnd.BonusTrigger>().bonusMoney = 3;
        // The bonus is found when the customer wakes; a fresh copy wakes with it.
        var copy = EngineObject.Instantiate(customer.SceneObject, customer.Transform.Position, customer.Transform.Rotation, track.Runner.Level.Transform).GetComponent<CustomerHand>()!;
        EngineObject.Destroy(customer.SceneObject);
        var before = track.Hand.CurrentValue;
        track.RunUntil(World, () => track.Hand.StackList.Count < 2);
        // Under the high-score logic the full value goes into the label, not truncated.
        Assert.Equal(before - 0.5f + 3.5f, track.Hand.CurrentValue, 3);
        Assert.Contains("sfx SFX_BonusHandCollectCup", track.Sounds);
        _ = copy;
    }

    [Fact]
    public void A_stunning_customer_in_the_bonus_run_takes_nothing_and_an_empty_stack_sends_its_arm_out_to_1_5_times_its_reach()
    {
        track.Stack(World, 2);
        var customer = track.Place<CustomerHand>(CustomerTemplates.CreateFreeCustomer, 10f);
        track.Hand.IsBonusEnabled = true;
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > customer.Transform.Position.Z + 1f);
        Assert.Equal(2, track.Hand.StackList.Count);

        var empty = track.Place<CustomerHand>(CustomerTemplates.CreateFreeCustomer, 12f);
        foreach (var cup in track.Hand.StackList.ToArray())
        {
            cup.RemoveFromPlayerOnInteract(false, false, true, true, false, true);
        }
        World.Until(() => empty.IsFollowing, 300);
        World.Seconds(1.5);
        // Clamped to its reach each step and then drawn toward 1.5 × the reach, the arm settles beyond its reach.
        Assert.InRange(empty.rotationRoot!.LocalPosition.X, empty.clampValue + 0.05f, empty.clampValue * 1.5f);
    }

    [Fact]
    public void The_double_hand_shows_a_mirrored_second_model_the_finish_drops_it_and_marks_the_booster_used_once()
    {
        track.Stack(World, 2);
        var hand = track.Hand;
        Assert.NotNull(hand.CurrentPlayerHandModel);
        Assert.Null(hand.SecondPlayerHandModel);

        hand.SwitchToSingleHand();
        Assert.False(PlayerPrefsManager.IsDoubleHandUsed);

        track.Game.ActivateDoubleHand();
        World.Frame();
        Assert.NotNull(hand.SecondPlayerHandModel);
        Assert.Equal(-1f, hand.SecondPlayerHandModel!.Transform.LocalScale.X);
        Assert.Equal((-0.5f, 0.5f), (hand.CurrentAnimator!.Transform.LocalPosition.X, hand.SecondAnimator!.Transform.LocalPosition.X));
        Assert.All(hand.StackList, c => Assert.True(c.SecondBuckModel!.SceneObject.ActiveSelf));

        hand.SwitchToSingleHand();
        World.Frame();
        Assert.Null(hand.SecondPlayerHandModel);
        Assert.True(PlayerPrefsManager.IsDoubleHandUsed);
        Assert.Equal(0f, hand.CurrentAnimator!.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_golden_hand_skin_shows_a_pair_from_the_start_and_an_unknown_key_keeps_the_models()
    {
        track.Game.SelectedHandSkinKey = "Cat";
        track.Runner.Load(World);
        var hand = track.Hand;
        Assert.Null(hand.CurrentPlayerHandModel);
        hand.goldenHandSkinProgressData!.skins.Add(new GoldenHandSkinProgress { skinType = HandTypes.Cat, TargetLevelNumber = 30 });
        hand.SetPlayerHandModel();
        World.Frame();
        Assert.NotNull(hand.CurrentPlayerHandModel);
        Assert.NotNull(hand.SecondPlayerHandModel);

        var current = hand.CurrentPlayerHandModel;
        track.Game.SelectedHandSkinKey = "NoSuchHand";
        hand.SetPlayerHandModel();
        Assert.Same(current, hand.CurrentPlayerHandModel);
    }
}
