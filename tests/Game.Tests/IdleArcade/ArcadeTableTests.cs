/*
 * Drives one arcade table through whole customer visits and checks orders, payment, patience and
 * pauses frame by frame. The constructor stores the tutorial and table state and subscribes to bus
 * events, which land as text in a shared journal that tests wait on or count. Most tests call
 * EnterOrdering, which fixes the order size, enters the arcade and returns once the first table
 * has an order. They then give the player cups through Carry, stand it at the table and advance
 * the world. Settings in the arcade document have to be made before entering.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>A table's group over the runner: orders, hand-overs, payment, patience and pauses.</summary>
public sealed class ArcadeTableTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// Filled by the handlers set up in the constructor, in the order the events arrive. Tests
    /// match on the leading word, so changing a prefix here means changing the tests' conditions
    /// too.
    /// </summary>
    private readonly List<string> journal = [];

    public ArcadeTableTests()
    {
        // Stored progress is written here, ahead of the entry that each test makes itself, so the
        // arcade starts with the tutorial done and this table slot open.
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(1, (int)SorvelIdleSlotType.Table, true);
        Bus.Subscribe<GameEvents.OnSorvelIdleMoneyChanged>(e => journal.Add("money " + e.Amount));
        Bus.Subscribe<GameEvents.OnSorvelIdleCustomerServed>(() => journal.Add("served"));
        // The invariant culture keeps the decimal point the same on any machine.
        Bus.Subscribe<GameEvents.OnSorvelIdleTableAllOrdersCanceled>(_ => journal.Add("cancelled at " + Time.Elapsed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
    }

    private SorvelIdleTable Table => Shop.Tables[0];

    /// <summary>Enters with every group ordering <paramref name="count"/> of each kind, and waits for table 1's order.</summary>
    private void EnterOrdering(int count, Action<SorvelIdleRemoteCoffeeShopData>? change = null, Action? afterEntry = null, Action<SorvelIdleRemoteData>? root = null)
    {
        // The steps run in a fixed order: document, entry, afterEntry, then the wait. afterEntry
        // can therefore still change the running shop before this method has waited for an order.
        ArcadeDocument.Set(shop =>
        {
            // Equal lower and upper bounds take the chance out of the order size, so tests can
            // expect exact counts and sums.
            shop.BaseCustormerOrderRange = [count, count];
            shop.MaxCustomerOrderCount = count;
            // Room for every cup a test carries.
            shop.PlayerData.Upgrades.Find(u => u.ID == "capacity")!.UpgradeDefaultValue = 10f;
            // Runs after the defaults above, so a test can override any of them, the order limit
            // included.
            change?.Invoke(shop);
        }, root);
        Enter();
        afterEntry?.Invoke();
        World.Until(() => Table.CurrentOrders.Count > 0, 900);
    }

    private SorvelIdleOrderItem Carry(OrderTypes type)
    {
        // Builds a cup and puts it straight into the player's hands, so a test doesn't depend on a
        // barista making it. The type is set before AddOrder, so the player receives an item whose
        // kind is already known.
        var cup = new SceneObject(type + " cup");
        cup.AddComponent<MeshRenderer>().Mesh = Mesh.Cylinder;
        var item = cup.AddComponent<SorvelIdleOrderItem>();
        item._type = type;
        Arcade.Player!.AddOrder(item);
        return item;
    }

    [Fact]
    public void A_group_pays_each_item_and_the_chosen_skins_extra_then_counts_as_served_and_the_next_group_comes()
    {
        // Level and cup skin are stored before entry. Three coffees then bring 90, or 30 a cup,
        // while the closing test below, which sets neither, gets 50 for two, or 25 a cup.
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(2);
        SorvelIdlePlayerPrefsManager.SetFurnitureTypeSelectedItem(AllFurnitureTypes.CoffeeCup, "CoffeeCup2");
        EnterOrdering(3);
        Assert.Equal((OrderTypes.Coffee, 3), (Table.CurrentOrders[0].Type, Table.CurrentOrders[0].Count));
        for (var i = 0; i < 3; i++)
        {
            Carry(OrderTypes.Coffee);
        }
        Balance = 100;
        StandAt(Table.Transform);
        // Long enough for three hand-overs a fifth of a second apart: the last comes about 0.4 s
        // after the first.
        World.Seconds(0.7);
        Assert.Empty(Arcade.Player!.CurrentCarryingOrders);
        Assert.False(Table.HasOrders);
        // The order is complete well before the money arrives, so the test waits for the event and
        // not for the empty hands. The balance then goes from 100 to 190.
        World.Until(() => journal.Contains("money 90"), 600);
        Assert.Equal(90, Table.EarnedMoney);
        Assert.Equal(190, Balance);
        World.Seconds(1);
        // The served event is counted per customer and not per group or item: two customers shared
        // the three coffees.
        Assert.Equal(2, journal.Count(j => j == "served"));
        Assert.Equal((2, 2), (SorvelIdlePlayerPrefsManager.GetTotalServedCustomerCount(), SorvelIdlePlayerPrefsManager.GetCurrentServedCustomerCount()));
        World.Until(() => Table.CurrentOrders.Count > 0, 900);
    }

    // A remote document may say "no limit" with a huge order limit: the tables still open and take their orders.
    [Fact]
    public void A_huge_order_limit_in_the_document_still_opens_the_tables()
    {
        // The override replaces only the limit. The range stays at [2, 2], so the order is still
        // two cups.
        EnterOrdering(2, shop => shop.MaxCustomerOrderCount = int.MaxValue);
        Assert.Equal(2, Table.CurrentOrders[0].Count);
    }

    // The stars' tweens are made with the table: they must stay still until the money is out, then bob from where
    // the payment puts them and spin, at both the first payment and the next.
    [Fact]
    public void The_stars_bob_and_spin_from_their_place_at_each_payment_and_not_before()
    {
        EnterOrdering(1);
        var star = Table._starObjects[0].Transform;
        var icon = star.GetChild(0);
        // Taken before any payment, as the reference for a star that has not moved yet.
        var home = star.LocalPosition;
        for (var payment = 0; payment < 2; payment++)
        {
            Carry(OrderTypes.Coffee);
            StandAt(Table.Transform);
            World.Seconds(0.5);
            // Once the cup is handed over, the player is moved far off so that the money stays on
            // the table and the star can be watched. Standing at the table again below collects
            // it.
            Arcade.Player!.Transform.Position = Shop.CoffeeArea!.Transform.Position + new System.Numerics.Vector3(0f, 0f, -30f);
            // Checked in the first round only, because by the second the payment and the bobbing
            // have already moved the star from its first place.
            if (payment == 0)
            {
                Assert.Equal(home, star.LocalPosition);
            }
            World.Until(() => star.SceneObject.ActiveSelf, 900);
            // The payment places the star at height 5, and the small margin covers movement within
            // the frame that shows it.
            Assert.InRange(star.LocalPosition.Y, 5f, 5.1f);
            World.Seconds(1.25);
            // Half of the 2.5 s rise on an out-sine: 5 + 2.5 × sin(π/4).
            Assert.InRange(star.LocalPosition.Y, 6.6f, 6.95f);
            // The spin is on the child icon, while the bobbing is on the star itself, so the two
            // are checked on different transforms.
            Assert.NotEqual(System.Numerics.Quaternion.Identity, icon.LocalRotation);
            StandAt(Table.Transform);
            World.Until(() => !star.SceneObject.ActiveSelf, 600);
            // The next group has to order before the loop carries another cup, or there would be
            // nothing to hand it over for.
            World.Until(() => Table.CurrentOrders.Count > 0, 900);
        }
    }

    [Fact]
    public void A_paid_for_cup_goes_back_to_its_coffee_area_and_comes_out_whole_as_a_later_boxs_cup()
    {
        EnterOrdering(2);
        var area = Shop.CoffeeArea!;
        // The barista stays away, so every new cup waits on its pile.
        area._barista!.SceneObject.SetActive(false);
        // The same two objects are kept to the end, since the test is about these instances coming
        // back and not about new cups looking alike.
        var served = new[] { Carry(OrderTypes.Coffee), Carry(OrderTypes.Coffee) };
        foreach (var cup in served)
        {
            // Carry makes cups without an area, so the place they return to is assigned by hand.
            cup.Home = area;
        }
        StandAt(Table.Transform);
        World.Until(() => journal.Exists(j => j.StartsWith("money", StringComparison.Ordinal)), 900);
        // Drunk (shrunk away), paid for, then kept hidden by the area that made it.
        Assert.All(served, cup => Assert.False(cup.SceneObject.ActiveSelf));
        Assert.All(served, cup => Assert.Same(area.Transform, cup.Transform.Parent));

        // Two new boxes give the area a reason to put out cups again.
        Bus.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(2));
        // Counts only ready cups that are among the two served ones, so freshly built cups can't
        // satisfy the wait.
        World.Until(() => area.ReadyBaristaOrderItems.Count(served.Contains) == 2, 900);
        World.Seconds(1);
        // Drinking shrank the cups, so reuse has to restore the template's size as well as show
        // them again.
        var scale = area._coffeTemplate!.Transform.LocalScale;
        foreach (var cup in served)
        {
            Assert.True(cup.SceneObject.ActiveSelf);
            Assert.False(cup.IsMoving);
            Assert.Equal(scale, cup.Transform.LocalScale);
        }
    }

    [Fact]
    public void Three_items_for_two_customers_go_one_to_the_first_and_two_to_the_last()
    {
        EnterOrdering(3);
        var items = new List<SorvelIdleOrderItem> { Carry(OrderTypes.Coffee), Carry(OrderTypes.Coffee), Carry(OrderTypes.Coffee) };
        StandAt(Table.Transform);
        // Maps a cup to the index of the customer whose hand it reached first. TryAdd ignores
        // later matches, so a cup near a hand for several frames counts once.
        var takenBy = new Dictionary<SorvelIdleOrderItem, int>();
        // Positions are sampled after every frame because a cup is near a hand only for a while.
        // The loop ends when all three are matched or after 300 frames.
        for (var frame = 0; frame < 300 && takenBy.Count < items.Count; frame++)
        {
            World.Frame();
            foreach (var item in items)
            {
                for (var c = 0; c < Table.Customers.Count; c++)
                {
                    // Exists is tested first, so the position of a cup that is already gone is not
                    // read.
                    if (item.Exists() && System.Numerics.Vector3.Distance(item.Transform.Position, Table.Customers[c]._handPosition!.Position) < 0.2f)
                    {
                        takenBy.TryAdd(item, c);
                    }
                }
            }
        }
        // Sorting by customer index makes the result positional: one cup for index 0, two for
        // index 1.
        Assert.Equal([1, 2], takenBy.Values.GroupBy(c => c).OrderBy(g => g.Key).Select(g => g.Count()));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void With_nothing_left_to_serve_a_payment_offers_boxes_unless_the_old_logic_is_on(bool oldLogic, int offers)
    {
        // No boxes: the counter stays empty, so the carried cups are the last ones.
        EnterOrdering(2, shop => shop.ExtraBoxCountPerUnlockedTable = 0, () => SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0), data => data.ShowBoxFinishUIOldLogic = oldLogic);
        // The counter must be empty before the payment, or there would still be something to serve
        // and the offer would not be due.
        World.Until(() => Shop.CoffeeArea!.IsEmpty, 1800);
        Carry(OrderTypes.Coffee);
        Carry(OrderTypes.Coffee);
        StandAt(Table.Transform);
        World.Until(() => journal.Exists(j => j.StartsWith("money", StringComparison.Ordinal)), 900);
        World.Frames(2);
        // The "from" value is part of the match, so an offer shown for another reason is not
        // counted.
        Assert.Equal(offers, EventData().Count(d => (string?)d["type"] == "idlearea_extrabox_offer_shown" && (string?)ArcadeEventParams.Param(d, "from") == "empty"));
        Assert.Equal(offers == 1, Arcade.UIManager!.GetPopupPanel(SorvelIdleBoxFinishedPopupPanel.Key)!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_or_quitting_just_after_a_collection_keeps_its_money_and_served_customers(bool quit)
    {
        EnterOrdering(2);
        Carry(OrderTypes.Coffee);
        Carry(OrderTypes.Coffee);
        Balance = 100;
        StandAt(Table.Transform);
        World.Until(() => Table.EarnedMoney > 0, 900);
        // Lets the collection get under way before the arcade is cut short.
        World.Seconds(0.3);
        if (quit)
        {
            World.World.Quit();
        }
        else
        {
            // Closing takes time, so the test waits for the closed event before it reads the save.
            // Quitting is checked straight away.
            Bus.Fire(new GameEvents.OnSorvelIdleDone());
            World.Until(() => EventNames().Contains("idlearea_closed"));
        }
        // A new save manager loads the file, so the balance held in memory can't make this pass.
        // 150 is the starting 100 plus 50 for two coffees.
        Assert.Equal(150, new FendraCore.Scripts.LocalDiskSaveManager().Load<Scripts.Managers.ActiveSaveData>()!.Score);
        Assert.Equal(2, SorvelIdlePlayerPrefsManager.GetTotalServedCustomerCount());
    }

    [Fact]
    public void Only_open_kinds_are_handed_over_a_fifth_of_a_second_apart()
    {
        EnterOrdering(1, afterEntry: () =>
        {
            // A second active barista makes donuts an orderable kind. It is added in afterEntry,
            // before the table's first order is awaited, so that order asks for one of each.
            var donuts = new SceneObject("Donut barista").AddComponent<SorvelIdleBarista>();
            donuts._baristaOrderType = OrderTypes.Donut;
            Shop.AddActiveBarista(donuts);
        });
        Assert.Equal("Coffee 1, Donut 1", string.Join(", ", Table.CurrentOrders.Select(o => o.Type + " " + o.Count)));
        // The order of carrying matters: the second coffee sits between the two wanted items, so
        // the table has to skip it and not stop at it.
        var first = Carry(OrderTypes.Coffee);
        var second = Carry(OrderTypes.Coffee);
        var donut = Carry(OrderTypes.Donut);
        var carried = Arcade.Player!.CurrentCarryingOrders;
        Arcade.Player.Transform.Position = Table.Transform.Position;
        var handed = new List<(SorvelIdleOrderItem Item, float At)>();
        for (var frame = 0; frame < 60 && handed.Count < 2; frame++)
        {
            // An item counts as handed over once it has left the carried list. The check comes
            // before the frame advances, so the recorded time is that of the frame in which it was
            // found gone.
            foreach (var item in new[] { first, second, donut })
            {
                if (!carried.Contains(item) && !handed.Exists(h => h.Item == item))
                {
                    handed.Add((item, Time.Elapsed));
                }
            }
            World.Frame();
        }
        Assert.Equal([first, donut], handed.Select(h => h.Item));
        // The small allowance absorbs float rounding in the elapsed time.
        Assert.True(handed[1].At - handed[0].At >= 0.2f - 1e-4f);
        Assert.Equal([second], carried);
    }

    [Fact]
    public void Waiting_customers_grow_angry_at_thirds_of_their_patience_and_leave_unpaid_at_its_end()
    {
        // Named sprites replace the customer's own faces, so the mood can be read as a word.
        var faces = new[] { Sprite("calm"), Sprite("cross"), Sprite("angry") };
        // Patience is 30 s plus 3 s for each of the 4 coffees, 42 s in all. Its thirds fall at 14
        // and 28 s.
        EnterOrdering(4, shop => (shop.BaseCustomerWaitTime, shop.CustomerExtraOrderWaitTime) = (30f, 3f));
        var customer = Table.Customers[0];
        var face = customer.SceneObject.AddComponent<Image>();
        (customer._emoji, customer._emoji1, customer._emoji2, customer._emoji3) = (face, faces[0], faces[1], faces[2]);
        var ordered = Time.Elapsed;
        var seen = new List<string>();
        var last = face.Sprite?.Name;
        // The condition also does the sampling: it notes a face only when its name changes, with
        // the time since the order rounded to whole seconds.
        World.Until(() =>
        {
            var name = face.Sprite?.Name;
            if (name is not null && name != last)
            {
                last = name;
                seen.Add(name + " " + (Time.Elapsed - ordered).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            }
            return journal.Exists(j => j.StartsWith("cancelled", StringComparison.Ordinal));
        }, 60 * 45);
        Assert.Equal(["cross 14", "angry 28"], seen);
        Assert.InRange(Time.Elapsed - ordered, 41.9f, 42.1f);
        Assert.DoesNotContain(journal, j => j.StartsWith("money", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_waiting_customer_shows_its_mood_over_its_head_facing_the_camera_until_it_drinks()
    {
        // Nine seconds of patience: cross after three.
        EnterOrdering(1, shop => (shop.BaseCustomerWaitTime, shop.CustomerExtraOrderWaitTime) = (5f, 2f));
        World.Frames(2);
        var camera = Camera.Main!.Transform.Forward;
        foreach (var customer in Table.Customers)
        {
            var face = customer._emoji!;
            Assert.True(face.SceneObject.ActiveInHierarchy, customer.Name);
            Assert.Equal("face_calm", face.Sprite?.Name);
            Assert.True(face.Transform.Position.Y > customer.Transform.Position.Y + 2.5f, "above the head");
            // A dot product above 0.999 allows a tilt of under three degrees from the camera's
            // direction.
            Assert.True(System.Numerics.Vector3.Dot(face.Transform.Forward, camera) > 0.999f, $"{customer.Name} faces {face.Transform.Forward}, the camera looks {camera}");
        }
        World.Seconds(3.1);
        Assert.All(Table.Customers, c => Assert.Equal("face_cross", c._emoji!.Sprite?.Name));

        // Works on a snapshot, so the loop does not depend on the table's live order list.
        foreach (var order in Table.CurrentOrders.ToList())
        {
            for (var i = 0; i < order.Count; i++)
            {
                Carry(order.Type);
            }
        }
        StandAt(Table.Transform);
        World.Until(() => !Table.HasOrders, 300);
        World.Frames(2);
        Assert.All(Table.Customers, c => Assert.False(c._emoji!.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_pause_freezes_walking_customers_and_they_walk_on_to_the_same_chair()
    {
        ArcadeDocument.Set(shop => shop.CustomerSpeed = 4f);
        Enter();
        // Stops the customer partway: it has set off but, as checked below, is not ready to order.
        World.Seconds(1.5);
        var customer = Table.Customers[0];
        Bus.Fire(new GameEvents.OnSorvelIdlePauseGame());
        // Read right after the pause is fired, with no frame between, so even one step of drift
        // would show.
        var held = customer.Transform.Position;
        World.Seconds(1);
        Assert.Equal(held, customer.Transform.Position);
        Assert.False(customer.ReadyToOrder);
        Bus.Fire(new GameEvents.OnSorvelIdleContinueGame());
        World.Until(() => customer.ReadyToOrder, 60 * 15);
        var chair = Table._chairPoints[0].Position;
        Assert.True(Vector2Distance(customer.Transform.Position, chair) < 0.5f);
    }

    [Fact]
    public void A_seated_customer_orders_only_five_frames_after_reaching_its_chair()
    {
        ArcadeDocument.Set(shop => shop.CustomerSpeed = 4f);
        Enter();
        var customer = Table.Customers[0];
        var agent = customer.GetComponent<NavAgent>()!;
        // The frame the walk ends: at the chair and no longer moving.
        World.Until(() => customer.SceneObject.ActiveSelf && !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + 0.05f
            && (!agent.HasPath || agent.Velocity.LengthSquared() < 1e-4f), 60 * 15);
        // Counts the frames after the arrival. The limit of 30 makes a customer that never gets
        // ready fail the count instead of hanging the test.
        var waited = 0;
        while (!customer.ReadyToOrder && waited < 30)
        {
            Assert.False(customer.GaveOrder);
            Assert.Empty(Table.CurrentOrders);
            World.Frame();
            waited++;
        }
        // Four more frames without an order; the fifth frame after the arrival starts with the customer ready.
        Assert.Equal(4, waited);
        // The loop ends on the first frame that finds the customer ready, so this shows that the
        // order is given in that same frame.
        Assert.True(customer.GaveOrder);
    }

    /// <summary>
    /// Measures over the floor only. Height is left out because customer and chair point may sit at
    /// different levels.
    /// </summary>
    private static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
        => new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Only the name matters to the tests; the size is arbitrary.
    /// </summary>
    private static Sprite Sprite(string name) => new(name, 4, 4);
}
