/*
 * Checks how RemoteConfig takes in texts and turns them into typed values. Init reads a JSON text
 * holding a tag and two parallel arrays, keys and values, and merges the pairs into what is
 * already held; Store plants single pairs for the getter tests. Each getter parses the stored text
 * when called and returns the caller's default if there is no usable value. Integers follow the
 * current culture, while floats and doubles parse invariantly, so several tests pin a culture
 * first.
 */
using PalomineSDK;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class RemoteConfigTests : CoreTest
{
    private static RemoteConfig Config => RemoteConfig.GetInstance();

    /// <summary>
    /// The bool is the result with a default of false. "1", "yes" and the empty text reach it only
    /// through that default.
    /// </summary>
    public static TheoryData<string, bool> BoolCases => new()
    {
        { "True", true },
        { "  false  ", false },
        { "TRUE", true },
        { "1", false },
        { "yes", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(BoolCases))]
    public void GetBool_accepts_only_true_and_false_in_any_case(string stored, bool expected)
    {
        Store(("k", stored));
        Assert.Equal(expected, Config.GetBool("k", false));
        // With the other default, the unparsable texts show they fell back.
        var parses = stored.Trim().Equals("true", StringComparison.OrdinalIgnoreCase) || stored.Trim().Equals("false", StringComparison.OrdinalIgnoreCase);
        Assert.Equal(parses ? expected : true, Config.GetBool("k", true));
    }

    /// <summary>
    /// A decimal point, a group separator and a value one past int.MaxValue are all refused, giving
    /// the default -1, which no accepted row expects.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+7", 7)]
    [InlineData("4.0", -1)]
    [InlineData("1,000", -1)]
    [InlineData("2147483648", -1)]
    [InlineData("abc", -1)]
    public void GetInt_parses_plain_decimal_integers(string stored, int expected)
    {
        using var culture = new CultureScope("en-US");
        Store(("k", stored));
        Assert.Equal(expected, Config.GetInt("k", -1));
    }

    [Fact]
    public void GetLong_takes_values_beyond_int_range()
    {
        Store(("k", "2147483648"));
        Assert.Equal(2147483648L, Config.GetLong("k", -1));
        // Overflow gives the default and does not wrap round to -2147483648.
        Assert.Equal(-1, Config.GetInt("k", -1));
    }

    [Fact]
    public void GetInt_uses_the_current_culture_sign()
    {
        // A culture whose minus sign is U+2212 reads that sign; the invariant culture does not.
        using var culture = new CultureScope("sv-SE");
        Store(("k", "\u22125"));
        Assert.Equal(-5, Config.GetInt("k", 0));
    }

    /// <summary>
    /// In the invariant culture the comma separates groups and is skipped, so "1,5" is 15.
    /// Parentheses and a trailing minus both negate.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,5", 15f)]
    [InlineData("(2)", -2f)]
    [InlineData("2e3", 2000f)]
    [InlineData("2-", -2f)]
    [InlineData("abc", 99f)]
    public void GetFloat_and_GetDouble_parse_invariant_with_every_style_even_under_a_comma_culture(string stored, float expected)
    {
        // German rules would swap the first two results, reading "1.5" as 15 and "1,5" as 1.5.
        using var culture = new CultureScope("de-DE");
        Store(("k", stored));
        Assert.Equal(expected, Config.GetFloat("k", 99f));
        Assert.Equal(expected, (float)Config.GetDouble("k", 99d));
    }

    [Fact]
    public void A_missing_key_or_a_null_value_gives_the_default_for_every_getter()
    {
        // One key is present with a null value, the other has no entry. The defaults differ from
        // 0, false and null, so a getter returning its type's default fails.
        Store(("nul", null));
        foreach (var key in new[] { "nul", "absent" })
        {
            Assert.Equal("d", Config.Get(key, "d"));
            Assert.Equal(3, Config.GetInt(key, 3));
            Assert.Equal(4L, Config.GetLong(key, 4));
            Assert.True(Config.GetBool(key, true));
            Assert.Equal(1.25f, Config.GetFloat(key, 1.25f));
            Assert.Equal(2.5, Config.GetDouble(key, 2.5));
        }
    }

    [Fact]
    public void Init_merges_a_later_text_and_takes_its_tag()
    {
        Assert.Equal("NOT_TAGGED", Config.GetTag());
        Config.Init(ConfigText("first", ("a", "1"), ("b", "2")));
        Config.Init(ConfigText("second", ("b", "20"), ("c", "30")));
        // Keys missing from the second text survive: a stays 1, b goes from 2 to 20, and c is
        // added.
        Assert.Equal(("1", "20", "30"), (Config.Get("a", null), Config.Get("b", null), Config.Get("c", null)));
        Assert.Equal("second", Config.GetTag());

        // A text without a tag sets the tag to null; it neither keeps "second" nor returns to
        // "NOT_TAGGED".
        Config.Init("""{"data":{"keys":[],"values":[]}}""");
        Assert.Null(Config.GetTag());
    }

    /// <summary>
    /// With three keys and two values, a and b are stored before c fails. The row with a tag but no
    /// data still takes the tag, so the tag is set before the pairs are read.
    /// </summary>
    [Theory]
    [InlineData("""{"tag":"x","data":{"keys":["a","b","c"],"values":["1","2"]}}""", "1", "2", "x")]
    [InlineData("""{"tag":"y"}""", null, null, "y")]
    [InlineData("not json at all", null, null, "NOT_TAGGED")]
    [InlineData("", null, null, "NOT_TAGGED")]
    public void A_bad_text_keeps_what_was_stored_before_the_failure_and_is_logged(string text, string? a, string? b, string tag)
    {
        Config.Init(text);
        Assert.Equal(a, Config.Get("a", null));
        Assert.Equal(b, Config.Get("b", null));
        Assert.Null(Config.Get("c", null));
        Assert.Equal(tag, Config.GetTag());
        if (text.Length > 0)
        {
            Assert.Single(Logs.Entries, e => e.Level == LogLevel.Info);
        }
    }

    [Fact]
    public void Getters_do_not_cache()
    {
        Store(("k", "1"));
        Assert.Equal(1, Config.GetInt("k", 0));
        Store(("k", "2"));
        Assert.Equal(2, Config.GetInt("k", 0));
    }
}
