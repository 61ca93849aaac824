/*
 * Exercises event-level play: the cup's start fill and drain, the gates that change the fill, and
 * the big cup's label. The scene tests load the runner scene first, then instantiate cups and
 * gates into it from EventTemplates. Settings that shape the start fill have to be stored before
 * NewCup, whereas a fill the test picks itself is assigned afterwards. Fills are fractions where 1
 * is full; labels show them as percents.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.Modes.SpecialEvents;

/// <summary>The carried cup's meter, the gates and the big cup's label, in the runner scene with the event on.</summary>
public sealed class LevelPlayTests : SpecialEventTest
{
    private CustomEventLiquidController NewCup()
    {
        var cup = EngineObject.Instantiate(EventTemplates.CreateEventCup(EventTemplates.Drink), new System.Numerics.Vector3(0f, 0f, -500f), System.Numerics.Quaternion.Identity);
        // This frame gives the new cup its startup, so callers find its start fill, text and
        // material already set.
        World.Frame();
        return cup.GetComponent<CustomEventLiquidController>()!;
    }

    /// <summary>
    /// Upgrade n adds 15 × n percent, so gains pile up: two upgrades give 30 + 15 × (1 + 2) = 75.
    /// </summary>
    [Theory]
    [InlineData(0, 0.30f, "%30")]
    [InlineData(2, 0.75f, "%75")]
    // 30 + 15 × 15 = 255, capped.
    [InlineData(5, 1f, "%100")]
    public void The_start_fill_is_the_remote_start_plus_the_bought_upgrades_at_most_100(int upgrades, float fill, string label)
    {
        Load();
        Prefs.SetInt("UpgradeFill", upgrades);

        var cup = NewCup();

        Assert.Equal(fill, cup.Fill, 4);
        Assert.Equal(label, cup.Text!.Value);
        Assert.Equal(fill, cup.meshRenderer!.Material.GetFloat("_Fill"), 4);
    }

    [Fact]
    public void A_fill_above_full_is_clamped_by_the_next_drain_step_and_the_drain_follows_the_remote_rate()
    {
        Load(remote: ("coffee_festival_decrease_value", "10"));
        var cup = NewCup();
        cup.Fill = 1.3f;

        // FlowStart runs one drain step itself, with no frame needed: it cuts 1.3 to 1, then takes
        // off 10 percent per second for one fixed step. The label drops the fraction, so just
        // under full reads %99.
        cup.FlowStart();

        Assert.Equal(1f - 0.1f * Time.FixedDeltaTime, cup.Fill, 5);
        Assert.Equal("%99", cup.Text!.Value);
        Assert.True(cup.Flow!.ActiveSelf);
    }

    public static TheoryData<MathOperation, float, string, float> Gates => new()
    {
        { MathOperation.Addition, 20f, "+%20", 0.7f },
        { MathOperation.Subtraction, 20f, "-%20", 0.3f },
        { MathOperation.Multiplication, 2f, "x2", 1f },
        { MathOperation.Division, 2f, "÷2", 0.25f },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gate_shows_its_operation_and_changes_the_fill_once_unclamped(MathOperation operation, float value, string label, float after)
    {
        Load();
        var cup = NewCup();
        // Far from the hand, which would pass it.
        var gate = EngineObject.Instantiate(EventTemplates.CreateBonusGate(), new System.Numerics.Vector3(0f, 0f, 500f), System.Numerics.Quaternion.Identity).GetComponent<BonusGates>()!;
        gate.OperationType = operation;
        gate.Value = value;
        World.Frame();
        cup.Fill = 0.5f;

        gate.Pass(cup);
        // The second pass must change nothing; a repeated addition would end at 0.9 instead of
        // 0.7.
        gate.Pass(cup);

        Assert.Equal(label, gate.text!.Value);
        Assert.Equal(after, cup.Fill, 5);
        Assert.False(gate.Changer!.Enabled || gate.text.Enabled);
        var good = operation is MathOperation.Addition or MathOperation.Multiplication;
        Assert.Equal(good ? gate.GreenChanger : gate.RedChanger, gate.Changer.Material.Color);
    }

    [Fact]
    public void A_hidden_gate_keeps_its_look_and_moves_the_fill_by_a_seeded_whole_percent_from_minus_20_to_29()
    {
        Load();
        SetLevelsWon(5);
        // Five levels won puts the player on runner level 6, the first target, so Events[0] is the
        // level in play and GateID 0 picks this entry.
        Event1.Events[0].GateData.OperaionList[0] = new MathOperationSpecs { Unknown = true };
        var cup = NewCup();
        var draws = new List<int>();
        EngineRandom.Seed(7);
        for (var i = 0; i < 400; i++)
        {
            var gate = EngineObject.Instantiate(EventTemplates.CreateBonusGate(), new System.Numerics.Vector3(0f, 0f, 500f), System.Numerics.Quaternion.Identity).GetComponent<BonusGates>()!;
            gate.GateID = 0;
            cup.Fill = 0.5f;
            gate.Pass(cup);
            Assert.Equal(0.5f + gate.randomUnknown / 100f, cup.Fill, 5);
            draws.Add(gate.randomUnknown);
        }
        World.Frame();

        Assert.Equal((-20, 29), (draws.Min(), draws.Max()));
        // Replaying the seed ties the gate's first draw to a single Range call over the two Hidden
        // bounds.
        EngineRandom.Seed(7);
        Assert.Equal(draws[0], EngineRandom.Range(BonusGates.HiddenMin, BonusGates.HiddenMaxExclusive));
        Assert.Equal("?", EngineObject.FindFirst<BonusGates>()!.text!.Value);
    }

    /// <summary>
    /// The percent is cut, not rounded: 0.456 gives 45.
    /// </summary>
    [Theory]
    [InlineData(0f, "%0")]
    [InlineData(0.456f, "%45")]
    [InlineData(1f, "%100")]
    [InlineData(1.7f, "%100")]
    public void The_big_cup_label_never_shows_more_than_100(float fill, string label)
        => Assert.Equal(label, LevelAndBuckController.Label(fill));
}
