/*
 * Pins how Params behaves at its limits and as log text. Ints, strings and doubles each hold eight
 * keys, and a ninth new key is refused with an error line read back through Logs. Set returns the
 * instance it was called on, so the cases are built as chains.
 */
using PalomineSDK;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class ParamsTests : SdkTest
{
    [Fact]
    public void A_ninth_key_is_dropped_with_one_error_line_and_existing_keys_still_overwrite()
    {
        var p = Params.New();
        // Nine distinct keys meet a limit of eight: k9 is refused, yet Set still returns p, so a
        // chain survives the refusal.
        for (var i = 1; i <= 9; i++)
        {
            Assert.Same(p, p.Set("k" + i, i));
        }
        // Overwriting k3 adds no key, so the full table accepts it without a second error line.
        p.Set("k3", 33);
        Assert.Equal(["k1", "k2", "k3", "k4", "k5", "k6", "k7", "k8"], p.intVals.Keys);
        Assert.Equal(33, p.intVals["k3"]);
        Assert.Equal(["You cannot set more than 8 int values for event parameters."], Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("string", "You cannot set more than 8 string values for event parameters.")]
    [InlineData("double", "You cannot set more than 8 double values for event parameters.")]
    public void Each_kind_has_its_own_limit_and_line(string kind, string line)
    {
        // The int entry shows that kinds are counted apart.
        var p = Params.New().Set("shared", 1);
        for (var i = 0; i < 9; i++)
        {
            if (kind == "string")
            {
                p.Set("k" + i, "v");
            }
            else
            {
                p.Set("k" + i, 0.5);
            }
        }
        Assert.Equal([line], Logs.Messages(LogLevel.Error));
        Assert.Single(p.intVals);
    }

    public static TheoryData<Params, string> Texts => new()
    {
        { Params.New(), "no parameters" },
        { Params.New().CustomString("c"), "customData: c" },
        { Params.New().Set("d", 1.5).Set("i", 2).Set("s", "x").CustomString("{}"), "s: x, i: 2, d: 1.5, customData: {}" },
        { Params.New().Set("b", "1").Set("a", "2"), "b: 1, a: 2" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_log_text_lists_strings_ints_doubles_then_custom_data(Params p, string expected)
    {
        // Keeps the expected "d: 1.5" independent of the machine's decimal separator.
        using var culture = new Core.CultureScope("en-US");
        Assert.Equal(expected, p.ToString());
    }
}
