/*
 * Checks AnimationCurve from the outside: values between keys, wrapping beyond them, key
 * insertion, JSON reading and writing, and copying along with a behaviour. Two theories take their
 * rows from the static tables Shapes and Wraps: a Shapes row names a curve that the test itself
 * builds, while a Wraps row passes its two modes to Ramp. Expected values are worked out by hand
 * and compared to four decimals. The copy test creates scene objects and therefore sets up a world
 * of its own.
 */
using Newtonsoft.Json;

namespace Tazzelo.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    private sealed class Bouncer : Behaviour
    {
        public AnimationCurve Height = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    /// <summary>
    /// Each call builds a new curve, so the modes set here cannot leak into another row. With a
    /// slope of 0.5, a result gives away the wrapped time: 0.25 means t = 0.5 and 0.75 means t =
    /// 1.5.
    /// </summary>
    private static AnimationCurve Ramp(CurveWrapMode pre, CurveWrapMode post)
    {
        // 0 at t = 0 rising straight to 1 at t = 2.
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 1f);
        curve.PreWrapMode = pre;
        curve.PostWrapMode = post;
        return curve;
    }

    public static TheoryData<string, float, float> Shapes => new()
    {
        // Keys answer their own values; a straight line halfway is halfway.
        { "linear", 0f, 0f },
        { "linear", 1f, 0.5f },
        { "linear", 2f, 1f },
        // Flat tangents: a smooth step, slow at both ends (2s³ - 3s²... at s = 0.25 gives 0.15625).
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.75f, 0.84375f },
        // Out-slope 2 from the first key, flat into the second: 0.5·(h10·2) + h01 = 0.25 + 0.5 at s = 0.5.
        { "tangent", 0.5f, 0.75f },
        // Three keys: the middle one bends the curve, each segment its own Hermite span.
        { "three", 1f, 4f },
        { "three", 1.5f, 2.5f },
        // An infinite slope holds the value to the next key.
        { "step", 0.99f, 0f },
        { "step", 1f, 1f },
        { "constant", 3f, 7f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Keys_and_tangents_give_the_Hermite_values(string shape, float time, float expected)
    {
        // The keys of "three" are passed in the order 2, 0, 1, so its rows hold only if the
        // constructor sorts them; halfway between 4 and 1 with flat tangents is 2.5. A name
        // without an arm, such as "constant", falls to the last one, so a misspelt shape would be
        // tested as the constant 7.
        var curve = shape switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 2f, 1f),
            "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            "tangent" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f)),
            "three" => new AnimationCurve(new Keyframe(2f, 1f), new Keyframe(0f, 0f), new Keyframe(1f, 4f)),
            "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f)),
            _ => AnimationCurve.Constant(0f, 1f, 7f),
        };
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// The keys span 0 to 2, so Loop takes the time modulo 2 (6.5 gives 0.5, -0.5 gives 1.5) and
    /// PingPong runs every second span backwards (2.5 gives 1.5, 4.5 gives 0.5, -2.5 gives 1.5).
    /// The first mode rules times before the first key and the second those after the last; rows
    /// with two different modes would expose a mix-up.
    /// </summary>
    public static TheoryData<CurveWrapMode, CurveWrapMode, float, float> Wraps => new()
    {
        { CurveWrapMode.Clamp, CurveWrapMode.Clamp, -1f, 0f },
        { CurveWrapMode.Clamp, CurveWrapMode.Clamp, 5f, 1f },
        { CurveWrapMode.Loop, CurveWrapMode.Loop, 2.5f, 0.25f },
        { CurveWrapMode.Loop, CurveWrapMode.Loop, 6.5f, 0.25f },
        { CurveWrapMode.Loop, CurveWrapMode.Clamp, -0.5f, 0.75f },
        { CurveWrapMode.Clamp, CurveWrapMode.PingPong, 2.5f, 0.75f },
        { CurveWrapMode.Clamp, CurveWrapMode.PingPong, 4.5f, 0.25f },
        { CurveWrapMode.PingPong, CurveWrapMode.Clamp, -0.5f, 0.25f },
        { CurveWrapMode.PingPong, CurveWrapMode.Clamp, -2.5f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Times_outside_the_keys_wrap_by_the_curves_modes(CurveWrapMode pre, CurveWrapMode post, float time, float expected)
        => Assert.Equal(expected, Ramp(pre, post).Evaluate(time), 4);

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_a_taken_time_replaces_it()
    {
        var curve = new AnimationCurve();
        // A curve without keys answers 0 instead of throwing.
        Assert.Equal(0f, curve.Evaluate(1f));
        curve.AddKey(1f, 10f);
        Assert.Equal(10f, curve.Evaluate(-3f));
        curve.AddKey(0f, 0f);
        // The result is the key's index, 1 because the key at 0 was sorted in front of it. The
        // value 10 is overwritten, so there are still two keys.
        Assert.Equal(1, curve.AddKey(1f, 20f));
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(1f));
        // NaN cannot be placed in a time order, so it is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(float.NaN, 1f));
    }

    [Fact]
    public void A_curve_reads_from_content_json_with_wrap_modes_by_name_or_number_and_writes_back_the_same()
    {
        // One mode is a name and the other a number, where 1 must read as Loop. Both slopes are
        // 0.5, which makes the curve a straight line from 0 to 1 over 2.
        const string json = """{"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":0.5},{"time":2,"value":1,"inTangent":0.5,"outTangent":0}],"preWrapMode":"PingPong","postWrapMode":1}""";

        var curve = JsonConvert.DeserializeObject<AnimationCurve>(json)!;

        Assert.Equal((CurveWrapMode.PingPong, CurveWrapMode.Loop, 2), (curve.PreWrapMode, curve.PostWrapMode, curve.Length));
        // Loop takes 2.5 to 0.5, where the line reads 0.25; a clamped curve would give 1.
        Assert.Equal(0.25f, curve.Evaluate(2.5f), 4);
        var again = JsonConvert.DeserializeObject<AnimationCurve>(JsonConvert.SerializeObject(curve))!;
        Assert.Equal(curve.Keys, again.Keys);
        Assert.Equal((curve.PreWrapMode, curve.PostWrapMode), (again.PreWrapMode, again.PostWrapMode));
    }

    [Fact]
    public void A_copied_behaviour_gets_its_own_curve_with_the_same_keys_and_wrap_modes()
    {
        using var world = new Tazzelo.Engine.Hosting.TestWorld();
        var template = SceneObject.CreateTemplate("Bouncer").AddComponent<Bouncer>();
        template.Height.PostWrapMode = CurveWrapMode.PingPong;

        var copy = EngineObject.Instantiate(template);
        // Added after the copy was made: if the two shared one curve, the copy would have three
        // keys and read 9 at t = 0.5.
        template.Height.AddKey(0.5f, 9f);

        Assert.NotSame(template.Height, copy.Height);
        Assert.Equal(2, copy.Height.Length);
        // PingPong folds 1.5 back to 0.5, where the untouched line reads 0.5.
        Assert.Equal((CurveWrapMode.PingPong, 0.5f), (copy.Height.PostWrapMode, copy.Height.Evaluate(1.5f)));
    }
}
