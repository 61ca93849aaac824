/*
 * Runs the hand's stack into customers and checks which cups leave and what is paid, then checks
 * how the hand changes its models. A test usually stacks cups through the shared TrackFixture,
 * places a customer ahead and steps the world until the stack shrinks or the hand has passed. The
 * paying tests go through the Customer helper, which attaches a bonus to the template before it is
 * placed. The last two tests need no customer and drive the hand's model switches directly.
 */
using FendraCore.Scripts;
using Scripts.InGame.Customer;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.Track;

public sealed class CustomerAndHandTests : RunnerTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so stacked cups and recorded sounds do not carry
    /// over.
    /// </summary>
    private readonly TrackFixture track;

    public CustomerAndHandTests()
    {
        // The base constructor has already run here, so the fixture is built in the world it
        // prepared.
        track = new TrackFixture();
    }

    [Fact]
    public void A_customer_takes_the_touched_cup_and_every_cup_behind_it_into_its_hand()
    {
        var cups = track.Stack(World, 4);
        var customer = track.Place<CustomerHand>(CustomerTemplates.CreateFreeCustomer, 10f);
        track.RunUntil(World, () => track.Hand.StackList.Count < 4);

        Assert.True(customer.IsFollowing);
        // Single fails when no cup hangs in the customer's hand and also when more than one does.
        var taken = cups.Single(c => c.Transform.Parent == customer.buckTransform);
        Assert.Same(cups[^1], taken);
        Assert.Contains("sfx SFX_FreeHand", track.Sounds);
        Assert.False(customer.ownCollider!.Enabled);
        // Another second of running shows that the customer, its collider now off, takes no second
        // cup: 4 - 1 leaves 3.
        World.Seconds(1);
        Assert.Equal(3, track.Hand.StackList.Count);
    }

    [Fact]
    public void A_customer_reaching_into_the_middle_of_the_stack_takes_that_cup_and_the_cups_behind_it_leave_too()
    {
        var cups = track.Stack(World, 4);
        var customer = track.Place<CustomerHand>(CustomerTemplates.CreateFreeCustomer, 0f);
        // The customer is moved level with cups[1] and its arm is set to the middle, so the arm
        // meets that cup without first touching the front one, cups[3]. Cups 1 to 3 then leave and
        // cups[0] alone stays.
        customer.Transform.Position = customer.Transform.Position with { Z = cups[1].Transform.Position.Z };
        customer.rotationRoot!.LocalPosition = customer.rotationRoot.LocalPosition with { X = 0f };
        World.Frames(2);

        Assert.Same(customer.buckTransform, cups[1].Transform.Parent);
        Assert.Equal([cups[0]], track.Hand.StackList);
        // The cups behind the taken one are released from the hand: they no longer have a target
        // player.
        Assert.All(cups.Skip(2), c => Assert.Null(c.TargetPlayer));
    }

    [Fact]
    public void A_paying_customer_pays_the_cup_s_value_and_its_bonus_into_the_label_under_the_high_score_logic()
    {
        ConfigVars.Instance.price_tag_highscore_logic_active = true;
        var cups = track.Stack(World, 2);
        cups[^1].BuckValue = 0.5f;
        Customer(CustomerTemplates.CreatePayingCustomer, 10f, bonus: 3);
        // This reading must follow the change of the cup's value. The label then loses the 0.5 of
        // the cup that leaves and gains 0.5 + 3 = 3.5 from the sale, ending 3 higher.
        var before = track.Hand.CurrentValue;
        track.RunUntil(World, () => track.Hand.StackList.Count < 2);
        // Under the high-score logic the full value goes into the label, not truncated.
        Assert.Equal(before - 0.5f + 3.5f, track.Hand.CurrentValue, 3);
        Assert.Contains("sfx SFX_BonusHandCollectCup", track.Sounds);
    }

    [Fact]
    public void A_paying_customer_on_the_finish_road_pays_the_cup_s_value_and_its_bonus_as_coins_truncated()
    {
        // ScoreManager and CoinSpawner reach the game through static GameCore functions, which are
        // set here before the components that use them are added.
        ScoreManager.GameCore = () => new Framework.Score.FakeScoreCore();
        var coins = new CoinCore { SimplePool = new SceneObject("Pool").AddComponent<StudioSorvel.ObjectPooling.SimpleGameObjectPool>() };
        CoinSpawner.GameCore = () => coins;
        var score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        var hud = new SceneObject("HUD");
        var spawner = hud.AddComponent<CoinSpawner>();
        spawner.coinText = new SceneObject("Counter").Transform;
        spawner.dollarParent = new SceneObject("Dollars");
        spawner._coinObjPrefab = Template<CoinFX>("Coin");
        spawner._3dCoinPrefab = Template<CoinFX>("Coin3D");
        var cups = track.Stack(World, 2);
        // The fraction makes the truncation visible: 2.7 + 3 = 5.7 is paid out as 5.
        cups[^1].BuckValue = 2.7f;
        var customer = Customer(CustomerTemplates.CreatePayingCustomer, 10f, bonus: 3);
        var before = score.GameScore;

        track.RunUntil(World, () => track.Hand.StackList.Count < 2);
        // The cup leaves the stack before the score is read; the four seconds give the payout time
        // to run.
        World.Seconds(4);

        Assert.Equal(before + 5, score.GameScore);
        Assert.Contains("sfx SFX_BonusHandCollectCup", track.Sounds);
        _ = customer;
    }

    private static SceneObject Template<T>(string name) where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    /// <summary>A customer of the template standing on the finish road: it wakes with its bonus.</summary>
    private CustomerHand Customer(Func<SceneObject> template, float z, int bonus)
    {
        var t = template();
        // The bonus goes onto the template first, and the lambda below hands that same object to
        // Place, so the bonus is there from the moment the customer is placed.
        t.AddComponent<Scripts.InGame.LevelEnd.BonusTrigger>().bonusMoney = bonus;
        return track.Place<CustomerHand>(() => t, z);
    }

    /// <summary>
    /// Supplies the spawner with a pool and nothing else: there is no second score parent and
    /// balance changes are ignored, so the test judges the payment by the score alone.
    /// </summary>
    private sealed class CoinCore : ICoinSpawnerGameCore
    {
        public StudioSorvel.ObjectPooling.SimpleGameObjectPool? SimplePool { get; init; }

        public Transform? SecondaryScoreParent => null;

        public void UpdateBalanceDiff(double amount, Quenby.CurrencyType currency)
        {
        }
    }

    [Fact]
    public void A_stunning_customer_in_the_bonus_run_takes_nothing_and_an_empty_stack_sends_its_arm_out_to_1_5_times_its_reach()
    {
        track.Stack(World, 2);
        var customer = track.Place<CustomerHand>(CustomerTemplates.CreateFreeCustomer, 10f);
        // With the bonus run on, the hand passes the customer by a full unit and still holds both
        // cups.
        track.Hand.IsBonusEnabled = true;
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > customer.Transform.Position.Z + 1f);
        Assert.Equal(2, track.Hand.StackList.Count);

        var empty = track.Place<CustomerHand>(CustomerTemplates.CreateFreeCustomer, 12f);
        // Removing a cup changes StackList, so the loop walks a copy of it.
        foreach (var cup in track.Hand.StackList.ToArray())
        {
            cup.RemoveFromPlayerOnInteract(false, false, true, true, false, true);
        }
        // The arm starts to follow only when the hand is near enough, so the time to settle is
        // counted from that moment.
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

        // No second hand is out yet, so this switch has nothing to end and must not mark the
        // booster as used.
        hand.SwitchToSingleHand();
        Assert.False(PlayerPrefsManager.IsDoubleHandUsed);

        track.Game.ActivateDoubleHand();
        World.Frame();
        Assert.NotNull(hand.SecondPlayerHandModel);
        Assert.Equal(-1f, hand.SecondPlayerHandModel!.Transform.LocalScale.X);
        // The two hands stand half a unit to either side of the middle. The second is mirrored by
        // its X scale of -1.
        Assert.Equal((-0.5f, 0.5f), (hand.CurrentAnimator!.Transform.LocalPosition.X, hand.SecondAnimator!.Transform.LocalPosition.X));
        Assert.All(hand.StackList, c => Assert.True(c.SecondBuckModel!.SceneObject.ActiveSelf));

        // Now a second hand is showing, so the same call ends the booster and records its use. The
        // first hand returns to X = 0.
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
        // The key "Cat" is selected but the table has no entry for it yet, so the hand loads
        // without a model. Adding the entry and setting the model again brings up the pair.
        Assert.Null(hand.CurrentPlayerHandModel);
        hand.goldenHandSkinProgressData!.skins.Add(new GoldenHandSkinProgress { skinType = HandTypes.Cat, TargetLevelNumber = 30 });
        hand.SetPlayerHandModel();
        World.Frame();
        Assert.NotNull(hand.CurrentPlayerHandModel);
        Assert.NotNull(hand.SecondPlayerHandModel);

        var current = hand.CurrentPlayerHandModel;
        // An unknown key leaves the present models alone, which Same proves by checking for the
        // identical object and not just an equal one.
        track.Game.SelectedHandSkinKey = "NoSuchHand";
        hand.SetPlayerHandModel();
        Assert.Same(current, hand.CurrentPlayerHandModel);
    }
}
