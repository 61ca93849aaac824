/*
 * Turns a tagged string into a flat list of styled runs in one pass from left to right. Parse
 * gathers ordinary characters in a buffer and hands each bracketed piece to TryTag, which accepts
 * it as a tag or refuses it. An accepted tag first flushes the buffer under the style in force so
 * far, then changes the style stacks or adds a break or sprite run. The stacks live in a State
 * made for each Parse call, so calls share only the colour table.
 */
using System.Globalization;
using System.Text;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Parses text with tags into runs: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name,
/// &lt;size=40&gt; / &lt;size=150%&gt; (each closed by its &lt;/tag&gt;), &lt;br&gt;, and inline sprites
/// &lt;sprite name="coin"&gt; or &lt;sprite index=1&gt; (by the text sprite sheet). A tag that is not understood
/// stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Keys ignore case, so "Red" works; a name missing here makes TryColor fail and its tag stays
    /// in the text.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = new Color(1f, 0.5f, 0f),
        ["purple"] = new Color(0.63f, 0.13f, 0.94f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
    };

    /// <summary>Parses <paramref name="text"/> into <paramref name="runs"/> (cleared first).</summary>
    public static void Parse(string text, TextSpriteSheet? sheet, List<TextRun> runs, bool richText = true)
    {
        runs.Clear();
        var state = new State();
        var buffer = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                // The flush comes first so the characters before the break precede it in the list.
                // The style stacks are left alone, so an open tag carries on over the next line.
                Flush(buffer, state, runs);
                runs.Add(new TextRun(TextRunKind.LineBreak, "", null, 0, 1, false, false, null));
                i++;
                continue;
            }
            if (ch == '\r')
            {
                // Dropping the carriage return makes "\r\n" give one break, not two.
                i++;
                continue;
            }
            if (richText && ch == '<')
            {
                // With no '>' ahead this is -1 and the test below fails. For "<b>" at i = 0, close
                // is 2 and the tag is the one character "b".
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), sheet, state, buffer, runs))
                {
                    i = close + 1;
                    continue;
                }
            }
            // A refused '<' lands here as an ordinary character and the scan moves by one, not
            // past the '>'. So in "a < <b>x" the first bracket stays as text and the second still
            // opens a tag.
            buffer.Append(ch);
            i++;
        }
        // Characters after the last tag or break reach the list only here; tags still open need no
        // closing.
        Flush(buffer, state, runs);
    }

    /// <summary>The text without its tags, sprites left out: what a reader sees.</summary>
    public static string PlainText(IReadOnlyList<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            // Sprite runs hold an empty Text, so they add nothing without a case of their own.
            sb.Append(run.Kind == TextRunKind.LineBreak ? "\n" : run.Text);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns true when the tag was used up. Each refusal must come before the first Flush or
    /// stack change, because the caller then keeps the bracket as text and the run must not be
    /// split.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, TextSpriteSheet? sheet, State state, StringBuilder buffer, List<TextRun> runs)
    {
        // "a < b" is a comparison, not a tag: tags start right after the bracket and hold no other bracket.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0]) || tag.Contains('<'))
        {
            return false;
        }
        // Cannot end up empty, since the first character is known not to be white space; that
        // makes body[0] valid.
        var body = tag.TrimEnd();
        if (body[0] == '/')
        {
            var name = body[1..].Trim().ToString().ToLowerInvariant();
            // The stacks hold different element types; the non-generic IList lets one piece of
            // code pop whichever is closed. Each tag pops only its own stack, so overlapping pairs
            // such as b and i may close in either order.
            System.Collections.IList? stack = name switch
            {
                "b" => state.Bold,
                "i" => state.Italic,
                "color" => state.Colors,
                "size" => state.Sizes,
                _ => null,
            };
            if (stack is null)
            {
                return false;
            }
            Flush(buffer, state, runs);
            // A closing tag with nothing open is still used up, so "x</b>" shows just "x".
            if (stack.Count > 0)
            {
                stack.RemoveAt(stack.Count - 1);
            }
            return true;
        }
        var eq = body.IndexOf('=');
        var space = body.IndexOf(' ');
        // The name ends at the first '=' or space. "color=#FF0000" has '=' at 5, giving "color"
        // and a value; in "sprite name=coin" the space at 6 comes before '=' at 11, so value stays
        // empty and the '=' belongs to an attribute.
        var nameEnd = eq >= 0 && (space < 0 || eq < space) ? eq : space >= 0 ? space : body.Length;
        var tagName = body[..nameEnd].Trim().ToString().ToLowerInvariant();
        var value = eq >= 0 && eq == nameEnd ? Unquote(body[(eq + 1)..]) : "";
        switch (tagName)
        {
            // The length test refuses a tag with anything after the name, such as "b x".
            case "b" when body.Length == 1:
                Flush(buffer, state, runs);
                state.Bold.Add(true);
                return true;
            case "i" when body.Length == 1:
                Flush(buffer, state, runs);
                state.Italic.Add(true);
                return true;
            case "br" when body.Length == 2:
                Flush(buffer, state, runs);
                runs.Add(new TextRun(TextRunKind.LineBreak, "", null, 0, 1, false, false, null));
                return true;
            case "color":
            {
                if (!TryColor(value, out var color))
                {
                    return false;
                }
                Flush(buffer, state, runs);
                state.Colors.Add(color);
                return true;
            }
            case "size":
            {
                if (!TrySize(value, out var size))
                {
                    return false;
                }
                Flush(buffer, state, runs);
                state.Sizes.Add(size);
                return true;
            }
            case "sprite":
            {
                // The slice keeps the space after the tag name, which Attribute needs in front of
                // a key. An index that the sheet lacks gives null and leaves the tag as text.
                var spriteName = SpriteNameOf(body[nameEnd..], value, sheet);
                if (spriteName is null)
                {
                    return false;
                }
                Flush(buffer, state, runs);
                runs.Add(new TextRun(TextRunKind.Sprite, "", state.Color, state.Size.Absolute, state.Size.Scale, false, false, spriteName));
                return true;
            }
        }
        return false;
    }

    /// <summary>The sprite of a sprite tag's attributes: name="x", index=n, or the short form sprite=n.</summary>
    private static string? SpriteNameOf(ReadOnlySpan<char> attributes, string shortValue, TextSpriteSheet? sheet)
    {
        var name = Attribute(attributes, "name");
        if (name is not null)
        {
            // A name attribute decides alone: an empty one refuses the tag without trying the
            // index.
            return name.Length > 0 ? name : null;
        }
        var index = Attribute(attributes, "index") ?? (shortValue.Length > 0 ? shortValue : null);
        if (index is not null && int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            return sheet?.NameAt(n);
        }
        return null;
    }

    /// <summary>
    /// Finds key=value in the attributes, quoted or not, and returns null when the key is absent or
    /// its quote is never closed.
    /// </summary>
    private static string? Attribute(ReadOnlySpan<char> attributes, string key)
    {
        var text = attributes.ToString();
        var at = 0;
        while (at < text.Length)
        {
            var found = text.IndexOf(key, at, StringComparison.OrdinalIgnoreCase);
            if (found < 0)
            {
                return null;
            }
            // The key counts only at the start or after a blank, and with '=' next, so "name" is
            // not found inside "rename=x"; the search then goes on behind the false match.
            var before = found == 0 ? ' ' : text[found - 1];
            var after = found + key.Length;
            var rest = text.AsSpan(after).TrimStart();
            if ((before == ' ' || before == '\t') && rest.Length > 0 && rest[0] == '=')
            {
                var value = rest[1..].TrimStart();
                if (value.Length > 0 && (value[0] == '"' || value[0] == '\''))
                {
                    var quote = value[0];
                    var end = value[1..].IndexOf(quote);
                    return end < 0 ? null : value.Slice(1, end).ToString();
                }
                var stop = value.IndexOfAny(' ', '\t');
                return (stop < 0 ? value : value[..stop]).ToString();
            }
            at = after;
        }
        return null;
    }

    /// <summary>
    /// Takes the value of the short form. An unclosed quote keeps all that follows it, where
    /// Attribute would give null; an unquoted value stops at the first blank.
    /// </summary>
    private static string Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        var stop = value.IndexOfAny(' ', '\t');
        if (value.Length > 0 && (value[0] == '"' || value[0] == '\''))
        {
            var end = value[1..].IndexOf(value[0]);
            return end < 0 ? value[1..].ToString() : value.Slice(1, end).ToString();
        }
        return (stop < 0 ? value : value[..stop]).ToString();
    }

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#'))
        {
            return Color.TryParseHtml(value, out color);
        }
        return Named.TryGetValue(value, out color);
    }

    /// <summary>
    /// Gives an absolute size or a scale, the other being neutral: "40" becomes (40, 1) and "150%"
    /// becomes (0, 1.5). Zero must be refused, because an absolute size of 0 means "none" to
    /// TextRun.SizeFor.
    /// </summary>
    private static bool TrySize(string value, out (float Absolute, float Scale) size)
    {
        size = (0, 1);
        if (value.EndsWith('%'))
        {
            if (float.TryParse(value.AsSpan(0, value.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var pct) && pct > 0)
            {
                size = (0, pct / 100f);
                return true;
            }
            return false;
        }
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0)
        {
            size = (px, 1);
            return true;
        }
        return false;
    }

    private static void Flush(StringBuilder buffer, State state, List<TextRun> runs)
    {
        // Neighbouring tags with no characters between them make no empty run.
        if (buffer.Length == 0)
        {
            return;
        }
        var size = state.Size;
        runs.Add(new TextRun(TextRunKind.Text, buffer.ToString(), state.Color, size.Absolute, size.Scale, state.Bold.Count > 0, state.Italic.Count > 0, null));
        buffer.Clear();
    }

    /// <summary>
    /// The open tags of one parse, each list used as a stack with its top at the end.
    /// </summary>
    private sealed class State
    {
        /// <summary>
        /// Only the count matters: after "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;" one entry is left, so what
        /// follows is still bold.
        /// </summary>
        public readonly List<bool> Bold = [];
        public readonly List<bool> Italic = [];
        public readonly List<Color> Colors = [];
        public readonly List<(float Absolute, float Scale)> Sizes = [];

        public Color? Color => Colors.Count > 0 ? Colors[^1] : null;

        /// <summary>
        /// The innermost size replaces the outer one and is not multiplied with it: 50% inside 150%
        /// gives a scale of 0.5.
        /// </summary>
        public (float Absolute, float Scale) Size => Sizes.Count > 0 ? Sizes[^1] : (0f, 1f);
    }
}
