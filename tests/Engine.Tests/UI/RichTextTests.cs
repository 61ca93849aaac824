/*
 * Checks how rich text markup is split into runs and how the Text component caches, copies and
 * reuses them. Describe parses a string against a small sprite sheet and joins the runs' ToString
 * output, so the parsing tests compare plain strings. The Text tests watch Version to see when a
 * change counts, and compare object references to see what is kept.
 */
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// The order gives the indices: 0 is diamond and 1 is coin, so index 7 in the failing case
    /// names no sprite.
    /// </summary>
    private static readonly TextSpriteSheet Sheet = new(["diamond", "coin"]);

    private static string Describe(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, Sheet, runs);
        return string.Join(" | ", runs.Select(r => r.ToString()));
    }

    /// <summary>
    /// A percentage size becomes a multiplier and a bare number an absolute size. Closing the inner
    /// size returns to the enclosing one, not to the default, so the second "big" is x1.5 again. A
    /// newline and a br tag give the same break run.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=\"coin\"> 1.5K", "[sprite coin] | \" 1.5K\"")]
    [InlineData("<sprite index=1> 25", "[sprite coin] | \" 25\"")]
    [InlineData("<sprite=0>x", "[sprite diamond] | \"x\"")]
    [InlineData("Cost: <b>10</b> <color=#FF0000>red</color>", "\"Cost: \" | \"10\" bold | \" \" | \"red\" #FF0000FF")]
    [InlineData("<size=150%>big<size=20>small</size>big</size>", "\"big\" x1.5 | \"small\" size 20 | \"big\" x1.5")]
    [InlineData("two\nlines<br>three", "\"two\" | [br] | \"lines\" | [br] | \"three\"")]
    public void Tags_become_runs(string text, string expected) => Assert.Equal(expected, Describe(text));

    /// <summary>
    /// A rejected opening tag stays as text, but its closing tag is still recognised and dropped,
    /// which is why the colour case ends after the x.
    /// </summary>
    [Theory]
    [InlineData("a < b and <unknown> tag", "\"a < b and <unknown> tag\"")]
    [InlineData("<color=nonsense>x</color>", "\"<color=nonsense>x\"")]
    [InlineData("<sprite index=7> missing", "\"<sprite index=7> missing\"")]
    public void Tags_that_are_not_understood_stay_as_written(string text, string expected) => Assert.Equal(expected, Describe(text));

    [Fact]
    public void A_text_reparses_only_when_it_changes_and_reads_without_tags()
    {
        using var ui = new UiFixture();
        var label = new SceneObject("label").AddComponent<Text>();
        label.Value = "<sprite index=1> <b>1.5K</b>";
        var runs = label.Runs;
        var version = label.Version;

        // Reading Runs again must return the same run object, which shows the text was not parsed
        // a second time.
        Assert.Same(runs[0], label.Runs[0]);
        Assert.Equal(version, label.Version);
        Assert.Equal("coin", runs[0].SpriteName);
        // The sprite contributes no characters, so the space after it remains at the front.
        Assert.Equal(" 1.5K", label.PlainText);

        label.Value = "2K";
        Assert.NotEqual(version, label.Version);
        Assert.Equal("2K", label.PlainText);
    }

    [Fact]
    public void A_text_set_from_characters_reads_draws_and_copies_as_the_same_string_would()
    {
        using var ui = new UiFixture();
        var label = new SceneObject("label").AddComponent<Text>();
        label.Value = "12";
        var version = label.Version;
        label.SetChars("12");
        Assert.Equal(version, label.Version); // unchanged characters change nothing

        label.SetChars("<sprite index=1> 1.5K");
        Assert.Equal(version + 1, label.Version);
        Assert.Equal("<sprite index=1> 1.5K", label.Chars.ToString());
        Assert.Equal(" 1.5K", label.PlainText);
        // The copy must own its characters: overwriting the source's text afterwards may not
        // change it.
        var copy = EngineObject.Instantiate(label.SceneObject).GetComponent<Text>()!;
        label.SetChars("longer than the first buffer held");
        Assert.Equal(("<sprite index=1> 1.5K", "longer than the first buffer held"), (copy.Value, label.Value));

        version = label.Version;
        label.Value = "longer than the first buffer held";
        Assert.Equal(version, label.Version);
        // Value and SetChars compare against the same current text, so setting "3" both ways
        // raises the version once.
        label.Value = "3";
        label.SetChars("3");
        Assert.Equal(("3", version + 1), (label.Value, label.Version));

        // Plain characters are drawn from one kept run, the parser's run for them, refilled in place.
        label.SetChars("1234");
        var run = Assert.Single(label.Runs);
        Assert.Equal(Describe("1234"), run.ToString());
        label.SetChars("9😀 1");
        Assert.Same(run, Assert.Single(label.Runs));
        Assert.Equal("9😀 1", run.Text);
        // The emoji is two chars but one code point, so five chars give four entries.
        Assert.Equal([(int)'9', 0x1F600, ' ', '1'], run.Codepoints);
        // A number swinging between widths gets each width's code points right, from the array kept for that width.
        label.SetChars("80");
        _ = label.Runs;
        // Held to compare by reference after the loop. The loop reuses width two for "40" in
        // between, so the final "80" also proves that the contents are rewritten.
        var twoWide = run.Codepoints;
        foreach (var (chars, expected) in new[] { ("120", new[] { (int)'1', '2', '0' }), ("40", ['4', '0']), ("1200", ['1', '2', '0', '0']), ("160", ['1', '6', '0']), ("80", ['8', '0']) })
        {
            label.SetChars(chars);
            Assert.Same(run, Assert.Single(label.Runs));
            Assert.Equal(expected, run.Codepoints);
        }
        Assert.Same(twoWide, run.Codepoints);
        // Markup leaves the plain-character path and must match what the parser gives; empty text
        // has no run at all.
        label.SetChars("<b>5</b>");
        Assert.Equal(Describe("<b>5</b>"), Assert.Single(label.Runs).ToString());
        label.SetChars("");
        Assert.Empty(label.Runs);
    }
}
