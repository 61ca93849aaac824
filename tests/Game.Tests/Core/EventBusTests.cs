/*
 * Pins how EventBus delivers, through handlers that append a letter, plus the payload's cup count
 * where they take one, to a shared list that each test compares with an exact sequence. One Fire
 * runs two phases: listeners taking the payload first, then those taking no argument. The first
 * phase iterates a snapshot and the second the live list, so subscribing or unsubscribing inside a
 * handler has different effects in each. Unsubscription relies on delegate equality, and
 * exceptions from handlers end up in the log instead of reaching the caller of Fire.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class EventBusTests : CoreTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so bus and calls start empty
    /// without any teardown.
    /// </summary>
    private readonly EventBus bus = new();
    private readonly List<string> calls = [];

    private void A() => calls.Add("A");

    private void B() => calls.Add("B");

    private void C() => calls.Add("C");

    private void P(GameEvents.OnCupEarned e) => calls.Add("P" + e.cupCount);

    private void Q(GameEvents.OnCupEarned e) => calls.Add("Q" + e.cupCount);

    /// <summary>
    /// Leaves the same trace as A but is a different method, so a delegate to it does not equal one
    /// to A.
    /// </summary>
    private void SameBodyAsA() => calls.Add("A");

    /// <summary>
    /// The default count of 1 is why most expected traces read "P1" and "Q1".
    /// </summary>
    private void Fire(int n = 1) => bus.Fire(new GameEvents.OnCupEarned(n));

    [Fact]
    public void Payload_listeners_run_before_no_argument_ones_each_in_subscription_order()
    {
        // A and B subscribe first yet must run last, and Q subscribes before P so that
        // subscription order cannot be mistaken for alphabetical order.
        bus.Subscribe<GameEvents.OnCupEarned>(A);
        bus.Subscribe<GameEvents.OnCupEarned>(B);
        bus.Subscribe<GameEvents.OnCupEarned>(Q);
        bus.Subscribe<GameEvents.OnCupEarned>(P);
        Fire(3);
        Assert.Equal(["Q3", "P3", "A", "B"], calls);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_leaves_one_unsubscription_at_a_time()
    {
        bus.Subscribe<GameEvents.OnLevelLoaded>(A);
        bus.Subscribe<GameEvents.OnLevelLoaded>(A);
        bus.Fire(new GameEvents.OnLevelLoaded());
        Assert.Equal(["A", "A"], calls);

        // Takes out one of the two equal entries, so the next Fire still records a single A.
        bus.Unsubscribe<GameEvents.OnLevelLoaded>(A);
        calls.Clear();
        bus.Fire(new GameEvents.OnLevelLoaded());
        Assert.Equal(["A"], calls);

        // Removing the last entry is still a successful unsubscription and logs nothing. Only the
        // third call, with no entry left, produces the warning.
        bus.Unsubscribe<GameEvents.OnLevelLoaded>(A);
        Assert.Empty(Logs.Entries);
        bus.Unsubscribe<GameEvents.OnLevelLoaded>(A);
        Assert.Equal(["EventBus: Unsubscribe failed, no event of type GameAssets.Scripts.InGame.GameEvents+OnLevelLoaded"], Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Unsubscription_consults_only_the_form_called_and_matches_receiver_and_operation()
    {
        bus.Subscribe<GameEvents.OnCupEarned>(P);
        // P is registered, but only in the payload form. The call with A looks among no-argument
        // listeners, finds none for this event and warns.
        bus.Unsubscribe<GameEvents.OnCupEarned>(A);
        Assert.Single(Logs.Messages(LogLevel.Warning));
        bus.Subscribe<GameEvents.OnCupEarned>(A);
        // Once A is registered, a miss is silent: neither another method with the same body nor A
        // on another instance matches, so A stays and the warning count remains 1.
        bus.Unsubscribe<GameEvents.OnCupEarned>(SameBodyAsA);
        bus.Unsubscribe<GameEvents.OnCupEarned>(new Action(new EventBusTests().A));
        Fire();
        Assert.Equal(["P1", "A"], calls);
        Assert.Single(Logs.Messages(LogLevel.Warning));

        // A newly created delegate equals the subscribed one because receiver and method are the
        // same, so callers need not keep the original delegate object.
        bus.Unsubscribe<GameEvents.OnCupEarned>(new Action(A));
        calls.Clear();
        Fire();
        Assert.Equal(["P1"], calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        World.Expect<InvalidOperationException>("boom");
        World.Expect<InvalidOperationException>("bang");
        // The parameter in the lambda selects the payload form, while the empty parentheses below
        // select the no-argument form. One listener therefore throws in each phase, followed by
        // one that must still run.
        bus.Subscribe<GameEvents.OnCupEarned>(_ => throw new InvalidOperationException("boom"));
        bus.Subscribe<GameEvents.OnCupEarned>(P);
        bus.Subscribe<GameEvents.OnCupEarned>(() => throw new InvalidOperationException("bang"));
        bus.Subscribe<GameEvents.OnCupEarned>(A);
        Fire();
        Assert.Equal(["P1", "A"], calls);
        var errors = Logs.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        // Errors come in delivery order: "boom" from the payload phase precedes "bang" from the
        // no-argument phase.
        Assert.Contains("boom", errors[0], StringComparison.Ordinal);
        Assert.Contains("bang", errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Firing_without_listeners_does_nothing()
    {
        bus.Fire(new GameEvents.OnSorvelIdleInterClosed());
        Fire();
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Each_payload_listener_gets_its_own_copy()
    {
        bus.Subscribe<GameEvents.OnCupEarned>(e =>
        {
            // Changes only this listener's copy of the event. With a shared payload, P would
            // record "P99" instead of "P2".
            e.cupCount = 99;
            calls.Add("changed");
        });
        bus.Subscribe<GameEvents.OnCupEarned>(P);
        Fire(2);
        Assert.Equal(["changed", "P2"], calls);
    }

    /// <summary>
    /// Each row holds a case name, the trace of a first Fire and the trace of a second. The second
    /// trace shows which subscriptions the first delivery left behind. The name is also the switch
    /// key in Changes_during_a_delivery, so both texts must change together; an unmatched name
    /// would subscribe nothing.
    /// </summary>
    public static TheoryData<string, string[], string[]> ReentrantCases => new()
    {
        // Payload phase works on a snapshot.
        { "payload listener removes a later payload listener", ["P1", "Q1"], ["P1"] },
        { "payload listener removes itself", ["P1", "Q1", "A"], ["Q1", "A"] },
        { "payload listener adds a payload listener", ["P1"], ["P1", "Q1"] },
        // No-argument phase reads the live list.
        { "no-argument listener adds a no-argument listener", ["A", "C"], ["A", "C"] },
        { "A removes itself: B is passed over", ["A", "C"], ["B", "C"] },
        { "B removes A before it: C is passed over", ["A", "B"], ["B", "C"] },
        { "A removes C after it: C is not called", ["A", "B"], ["A", "B"] },
        { "the last no-argument listener removes itself", ["A"], [] },
        { "a listener fires the same event again", ["P1", "P2", "A", "A"], ["P1", "A"] },
    };

    [Theory]
    [MemberData(nameof(ReentrantCases))]
    public void Changes_during_a_delivery(string name, string[] first, string[] second)
    {
        var nested = 0;
        switch (name)
        {
            // Q is removed while the first listener runs but is already in the snapshot, so it
            // still gets this event and is missing only from the next.
            case "payload listener removes a later payload listener":
                bus.Subscribe<GameEvents.OnCupEarned>(e =>
                {
                    P(e);
                    bus.Unsubscribe<GameEvents.OnCupEarned>(Q);
                });
                bus.Subscribe<GameEvents.OnCupEarned>(Q);
                break;
            case "payload listener removes itself":
                // Declared as null first so that the lambda can refer to the variable holding
                // itself; by the time it runs, the assignment has been made.
                Action<GameEvents.OnCupEarned>? self = null;
                self = e =>
                {
                    calls.Add("P" + e.cupCount);
                    bus.Unsubscribe(self!);
                };
                bus.Subscribe(self);
                bus.Subscribe<GameEvents.OnCupEarned>(Q);
                bus.Subscribe<GameEvents.OnCupEarned>(A);
                break;
            // Q joins after the snapshot was taken, so the first Fire records only P1 and the
            // second P1, Q1. The flag keeps the second Fire from subscribing Q again.
            case "payload listener adds a payload listener":
                var added = false;
                bus.Subscribe<GameEvents.OnCupEarned>(e =>
                {
                    P(e);
                    if (!added)
                    {
                        added = true;
                        bus.Subscribe<GameEvents.OnCupEarned>(Q);
                    }
                });
                break;
            // C is appended to the list being walked, so the same Fire reaches it. Without the
            // flag the second Fire would append another C and record A, C, C.
            case "no-argument listener adds a no-argument listener":
                var once = false;
                bus.Subscribe<GameEvents.OnCupEarned>(() =>
                {
                    A();
                    if (!once)
                    {
                        once = true;
                        bus.Subscribe<GameEvents.OnCupEarned>(C);
                    }
                });
                break;
            // With [selfA, B, C], selfA at index 0 removes itself and B slides into index 0. The
            // loop moves on to index 1, which is now C, so B misses this one delivery.
            case "A removes itself: B is passed over":
                Action? selfA = null;
                selfA = () =>
                {
                    A();
                    bus.Unsubscribe<GameEvents.OnCupEarned>(selfA!);
                };
                bus.Subscribe<GameEvents.OnCupEarned>(selfA);
                bus.Subscribe<GameEvents.OnCupEarned>(B);
                bus.Subscribe<GameEvents.OnCupEarned>(C);
                break;
            // B runs at index 1 and removes A at index 0, leaving two entries. The next index, 2,
            // is past the end, so C is missed once; on the second Fire the list is already [B, C]
            // and both run.
            case "B removes A before it: C is passed over":
                bus.Subscribe<GameEvents.OnCupEarned>(A);
                bus.Subscribe<GameEvents.OnCupEarned>(() =>
                {
                    B();
                    bus.Unsubscribe<GameEvents.OnCupEarned>(A);
                });
                bus.Subscribe<GameEvents.OnCupEarned>(C);
                break;
            // C is gone from the live list before the loop gets to it, unlike the payload case,
            // where the snapshot still delivers.
            case "A removes C after it: C is not called":
                bus.Subscribe<GameEvents.OnCupEarned>(() =>
                {
                    A();
                    bus.Unsubscribe<GameEvents.OnCupEarned>(C);
                });
                bus.Subscribe<GameEvents.OnCupEarned>(B);
                bus.Subscribe<GameEvents.OnCupEarned>(C);
                break;
            // The list becomes empty in the middle of the loop, which must simply end; the second
            // Fire then finds no listener.
            case "the last no-argument listener removes itself":
                Action? last = null;
                last = () =>
                {
                    A();
                    bus.Unsubscribe<GameEvents.OnCupEarned>(last!);
                };
                bus.Subscribe<GameEvents.OnCupEarned>(last);
                break;
            case "a listener fires the same event again":
                bus.Subscribe<GameEvents.OnCupEarned>(e =>
                {
                    P(e);
                    // Only the first call fires again, which prevents endless recursion. The inner
                    // Fire(2) completes both phases before the outer one reaches its own
                    // no-argument phase, giving P1, P2, A, A.
                    if (nested++ == 0)
                    {
                        Fire(2);
                    }
                });
                bus.Subscribe<GameEvents.OnCupEarned>(A);
                break;
        }
        Fire();
        Assert.Equal(first, calls);
        calls.Clear();
        Fire();
        Assert.Equal(second, calls);
        // Exceptions thrown during delivery are logged and not rethrown, so a matching trace alone
        // would not reveal one.
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
