/*
 * Tests the evaluator that decides text conditions such as "level >= 10 && ltv > 0.5" against
 * named values. Most cases go through EvaluateExpression with one shared context, and one looks at
 * Tokenize directly. A condition that can't be evaluated counts as false instead of throwing.
 */
using PalomineSDK;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class ExpressionParserTests
{
    /// <summary>
    /// Holds an int, a float, a long, a bool, a text and a null, so comparisons between different
    /// types are covered. Names are matched case-sensitively.
    /// </summary>
    private static readonly Dictionary<string, object?> Context = new(StringComparer.Ordinal)
    {
        ["level"] = 12,
        ["ltv"] = 0.6f,
        ["timespend"] = 130L,
        ["newSession"] = false,
        ["name"] = "bob",
        ["nothing"] = null,
    };

    /// <summary>
    /// "true || false &amp;&amp; false" proves that &amp;&amp; binds tighter: grouped from the left
    /// it would be false. Quoted text keeps its spaces, so "b o b" is not "bob", and the number 12
    /// does not equal the text "12".
    /// </summary>
    [Theory]
    [InlineData("level >= 10 && ltv > 0.5", true)]
    [InlineData("levle >= 10 && ltv > 0.5", false)]
    [InlineData("level == 12", true)]
    [InlineData("level == \"12\"", false)]
    [InlineData("name == \"bob\"", true)]
    [InlineData("name == \"b o b\"", false)]
    [InlineData("name != \"alice\"", true)]
    [InlineData("!newSession", true)]
    [InlineData("!newSession && level < 5", false)]
    [InlineData("level < 5 || level > 10 && ltv > 1", false)]
    [InlineData("(level < 5 || level > 10) && ltv > 0.5", true)]
    [InlineData("true || false && false", true)]
    [InlineData("timespend >= 120", true)]
    [InlineData("level <= 12 && level >= 12", true)]
    [InlineData("nothing < level", true)]
    [InlineData("level >", false)]
    [InlineData("level > 5 & ltv > 0.1", false)]
    [InlineData("(level > 5", false)]
    [InlineData("level > 5)", true)]
    [InlineData("name", false)]
    [InlineData("", false)]
    [InlineData("ltv", true)]
    [InlineData("level.GetType() == 1", false)]
    public void Conditions_evaluate_with_precedence_quotes_and_failures_as_false(string condition, bool expected)
    {
        using var culture = new Core.CultureScope("en-US");
        Assert.Equal(expected, new ExpressionParser().EvaluateExpression(Context, condition));
    }

    [Fact]
    public void An_overlong_condition_is_false()
    {
        // Joins 200 comparisons of 9 characters with 199 separators of 4, which makes 2596
        // characters. Each comparison is true for level 12, so only the length limit can make the
        // result false.
        var longOne = string.Join(" || ", Enumerable.Repeat("level > 1", 200));
        Assert.True(longOne.Length > ExpressionParser.MaxExpressionLength);
        Assert.False(new ExpressionParser().EvaluateExpression(Context, longOne));
    }

    [Fact]
    public void Two_character_operators_are_read_as_one_token()
    {
        // Without spaces, the tokenizer itself must join "<=" and "&&" yet keep "!" on its own.
        var tokens = ExpressionParser.Tokenize("a<=b&&!c");
        Assert.Equal(["a", "<=", "b", "&&", "!", "c"], tokens.Select(t => t.Value));
        Assert.Equal([TokenType.Identifier, TokenType.Operator, TokenType.Identifier, TokenType.Operator, TokenType.Operator, TokenType.Identifier], tokens.Select(t => t.Type));
    }
}
