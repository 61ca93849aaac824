/*
 * Evaluates a condition in three steps: Tokenize cuts the text into tokens, ToPostfix puts
 * operators behind their operands by precedence, and Evaluate works through the result with a
 * stack of values, looking names up in the caller's context. CanParse shares the first two steps
 * but then only counts operands, so a condition with an unknown name can be readable and still
 * evaluate to false. Inner steps may throw; the two public methods turn that into false. Nothing
 * is kept between calls.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Text;

namespace PalomineSDK;

/// <summary>
/// Evaluates the small boolean conditions of the server's dynamic events over a context of named values: numbers,
/// quoted texts, true and false, names, comparisons, ! &amp;&amp; || and parentheses. Nothing in a condition can reach
/// code or data beyond the context; anything that cannot be evaluated counts as false.
/// </summary>
public sealed class ExpressionParser
{
    /// <summary>The longest condition evaluated; a longer one counts as false.</summary>
    public const int MaxExpressionLength = 1024;

    /// <summary>
    /// A higher number binds tighter, so "a || b &amp;&amp; c" means "a || (b &amp;&amp; c)".
    /// CanParse also uses the table as the list of known operators.
    /// </summary>
    public static readonly FrozenDictionary<string, int> OperatorPrecedence = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["||"] = 1,
        ["&&"] = 2,
        ["=="] = 3,
        ["!="] = 3,
        ["<"] = 4,
        [">"] = 4,
        ["<="] = 4,
        [">="] = 4,
        ["!"] = 5,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private const string OperatorChars = "!&<=>|";

    public bool EvaluateExpression(IReadOnlyDictionary<string, object?> context, string? expression)
    {
        if (expression is null || expression.Length > MaxExpressionLength)
        {
            return false;
        }
        try
        {
            // Exceptions are part of the normal flow here: an operator missing from the table or a
            // text that is no truth value throws further down and ends as false.
            return Evaluate(ToPostfix(Tokenize(expression)), context);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>Whether the text is a condition this parser can read at all (whatever it evaluates to).</summary>
    public static bool CanParse(string? expression)
    {
        if (expression is null || expression.Length > MaxExpressionLength)
        {
            return false;
        }
        try
        {
            // Well formed when every operator finds its operands and one value is left at the end.
            var depth = 0;
            // Depth is the number of values Evaluate would have on its stack. "coins >= 5" becomes
            // coins, 5, >= and runs 1, 2, 1, which is readable.
            foreach (var token in ToPostfix(Tokenize(expression)))
            {
                // A lone unknown operator, as in "a & b", passes ToPostfix because nothing is on
                // the stack to order it against, so it has to be caught here.
                if (token.Type is TokenType.LeftParen or TokenType.RightParen
                    || (token.Type == TokenType.Operator && !OperatorPrecedence.ContainsKey(token.Value)))
                {
                    return false;
                }
                var needs = token.Type != TokenType.Operator ? 0 : token.Value == "!" ? 1 : 2;
                if (depth < needs)
                {
                    return false;
                }
                // An operator takes its operands and leaves one result: no change for "!", one
                // less for the others.
                depth += token.Type != TokenType.Operator ? 1 : 1 - needs;
            }
            // An empty text ends at 0 and two values with no operator, as in "a b", at 2; neither
            // is a condition.
            return depth == 1;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
    }

    internal static List<Token> Tokenize(string expression)
    {
        var tokens = new List<Token>();
        var word = new StringBuilder();
        var inString = false;
        // Does nothing when no word is open, so repeated spaces add no empty tokens.
        void EndWord()
        {
            if (word.Length > 0)
            {
                tokens.Add(WordToken(word.ToString()));
                word.Clear();
            }
        }
        for (var i = 0; i < expression.Length; i++)
        {
            var c = expression[i];
            if (c == '"')
            {
                word.Append(c);
                if (inString)
                {
                    // Quoted text skips WordToken, so "5" in quotes stays a text and never becomes
                    // a number. Spaces, operator signs and parentheses inside the quotes are kept.
                    tokens.Add(new Token(TokenType.String, word.ToString().Trim('"')));
                    word.Clear();
                }
                inString = !inString;
            }
            else if (inString)
            {
                word.Append(c);
            }
            else if (char.IsWhiteSpace(c))
            {
                EndWord();
            }
            else if (OperatorChars.Contains(c, StringComparison.Ordinal))
            {
                EndWord();
                var op = c.ToString();
                // Two neighbouring signs are read as one operator and the index moves past the
                // second, so "coins>=5" gives coins, >= and 5 without needing spaces.
                if (i + 1 < expression.Length && OperatorChars.Contains(expression[i + 1], StringComparison.Ordinal))
                {
                    op += expression[++i];
                }
                tokens.Add(new Token(TokenType.Operator, op));
            }
            else if (c is '(' or ')')
            {
                EndWord();
                tokens.Add(new Token(c == '(' ? TokenType.LeftParen : TokenType.RightParen, c.ToString()));
            }
            else
            {
                // Minus signs and points land here too, so -5 stays one word and becomes a single
                // number.
                word.Append(c);
            }
        }
        // The last word has no character after it to end it.
        EndWord();
        return tokens;
    }

    private static Token WordToken(string word)
    {
        if (OperatorPrecedence.ContainsKey(word))
        {
            return new Token(TokenType.Operator, word);
        }
        // Case matters: "True" is not a truth value here but a name to be looked up.
        if (word is "true" or "false")
        {
            return new Token(TokenType.Boolean, word);
        }
        // Evaluate parses the word again, so both places must keep the same styles and culture;
        // otherwise a word accepted here could throw there.
        return double.TryParse(word, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out _)
            ? new Token(TokenType.Number, word)
            : new Token(TokenType.Identifier, word);
    }

    /// <summary>
    /// Operands go straight to the output, while operators wait on the stack until a weaker or
    /// equal one, a closing parenthesis or the end releases them. "a &gt; 1 &amp;&amp; b" becomes
    /// a, 1, &gt;, b, &amp;&amp;.
    /// </summary>
    internal static List<Token> ToPostfix(List<Token> tokens)
    {
        var output = new List<Token>();
        var stack = new Stack<Token>();
        foreach (var token in tokens)
        {
            switch (token.Type)
            {
                case TokenType.Operator:
                    // An operator outside the table cannot be ordered against another: the lookup fails the condition.
                    while (stack.Count > 0 && stack.Peek().Type == TokenType.Operator
                           && OperatorPrecedence[stack.Peek().Value] >= OperatorPrecedence[token.Value])
                    {
                        // Operators of equal precedence are released too, so they group from the
                        // left: "a == b != c" means "(a == b) != c".
                        output.Add(stack.Pop());
                    }
                    stack.Push(token);
                    break;
                case TokenType.LeftParen:
                    // Acts as a barrier: the loop above stops at it, so operators inside the
                    // parentheses cannot release those outside.
                    stack.Push(token);
                    break;
                case TokenType.RightParen:
                    while (stack.Count > 0 && stack.Peek().Type != TokenType.LeftParen)
                    {
                        output.Add(stack.Pop());
                    }
                    if (stack.Count > 0)
                    {
                        // The left parenthesis has done its work and must not reach the output,
                        // where it would fail the condition.
                        stack.Pop();
                    }
                    break;
                default:
                    output.Add(token);
                    break;
            }
        }
        while (stack.Count > 0)
        {
            // A left parenthesis that was never closed comes out here as well, and both Evaluate
            // and CanParse reject it.
            output.Add(stack.Pop());
        }
        return output;
    }

    /// <summary>
    /// With level 12 and paid false, "level &gt;= 10 &amp;&amp; !paid" pushes 12 and 10, replaces
    /// them with true, pushes false, turns it into true, and joins the two to true.
    /// </summary>
    private static bool Evaluate(List<Token> postfix, IReadOnlyDictionary<string, object?> context)
    {
        var values = new Stack<object?>();
        foreach (var token in postfix)
        {
            switch (token.Type)
            {
                case TokenType.Number:
                    values.Push(double.Parse(token.Value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture));
                    break;
                case TokenType.String:
                    values.Push(token.Value);
                    break;
                case TokenType.Boolean:
                    values.Push(token.Value == "true");
                    break;
                case TokenType.Identifier:
                    // An unknown name fails the whole condition at once, even where the rest would
                    // decide it: "x || true" is false when x is missing.
                    if (!context.TryGetValue(token.Value, out var value))
                    {
                        return false;
                    }
                    values.Push(value);
                    break;
                case TokenType.Operator when token.Value == "!":
                    if (values.Count < 1)
                    {
                        return false;
                    }
                    values.Push(!ToBoolean(values.Pop()));
                    break;
                case TokenType.Operator:
                    if (values.Count < 2)
                    {
                        return false;
                    }
                    // The right operand was pushed last and so comes off first; swapping the two
                    // would turn "3 < 5" round.
                    var right = values.Pop();
                    var left = values.Pop();
                    values.Push(ApplyOperator(token.Value, left, right));
                    break;
                default:
                    // A parenthesis left over from an unmatched pair.
                    return false;
            }
        }
        // A condition need not end in a comparison: a lone number is true unless it is zero.
        return values.Count == 1 && ToBoolean(values.Pop());
    }

    /// <summary>
    /// The right side of &amp;&amp; and || is converted only if the left leaves the answer open, so
    /// a text that is no truth value does no harm after "true ||" but fails the condition when it
    /// stands first.
    /// </summary>
    private static bool ApplyOperator(string op, object? left, object? right) => op switch
    {
        ">=" => Compare(left, right) >= 0,
        ">" => Compare(left, right) > 0,
        "<" => Compare(left, right) < 0,
        "<=" => Compare(left, right) <= 0,
        "==" => EqualsWithTypeConversion(left, right),
        "!=" => !EqualsWithTypeConversion(left, right),
        "&&" => ToBoolean(left) && ToBoolean(right),
        "||" => ToBoolean(left) || ToBoolean(right),
        _ => false,
    };

    private static bool IsNumber(object? value)
        => value is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    private static bool EqualsWithTypeConversion(object? left, object? right)
    {
        if (IsNumber(left) && IsNumber(right))
        {
            // No positive double is smaller than double.Epsilon, so only a difference of exactly 0
            // passes. A float 0.1 from the context does not equal 0.1 written in a condition, as
            // the two differ once widened.
            return Math.Abs(Convert.ToDouble(left, CultureInfo.InvariantCulture) - Convert.ToDouble(right, CultureInfo.InvariantCulture)) < double.Epsilon;
        }
        // Values of different kinds are not converted: the number 5 does not equal the text "5".
        // Texts must match in case, and null equals only null.
        return ReferenceEquals(left, right) || (left is not null && right is not null && left.Equals(right));
    }

    private static int Compare(object? left, object? right)
    {
        try
        {
            if (left is null || right is null)
            {
                // Null sorts before any value and level with another null.
                return left is null && right is null ? 0 : left is null ? -1 : 1;
            }
            if (IsNumber(left) && IsNumber(right))
            {
                return Convert.ToDouble(left, CultureInfo.InvariantCulture).CompareTo(Convert.ToDouble(right, CultureInfo.InvariantCulture));
            }
            if (left is not IComparable comparable || right is not IComparable)
            {
                // Values without an order count as equal, so >= and <= hold while < and > do not.
                // The same goes for a comparison that throws below.
                return 0;
            }
            if (left.GetType() == right.GetType())
            {
                return comparable.CompareTo(right);
            }
            // Mixed types are compared as text, character by character: the number 10 comes before
            // the text "9", because "1" sorts before "9".
            return string.CompareOrdinal(Convert.ToString(left, CultureInfo.InvariantCulture), Convert.ToString(right, CultureInfo.InvariantCulture));
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            return 0;
        }
    }

    /// <summary>Numbers are true when not zero, texts when they read "true" (any case); anything else fails the condition.</summary>
    private static bool ToBoolean(object? value) => value switch
    {
        bool b => b,
        null => false,
        string s => bool.Parse(s),
        _ when IsNumber(value) => Convert.ToDouble(value, CultureInfo.InvariantCulture) != 0,
        _ => throw new InvalidCastException("Not a truth value."),
    };
}
