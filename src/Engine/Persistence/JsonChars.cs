using System.Globalization;

namespace Tazzelo.Engine;

/// <summary>
/// JSON text built in a buffer kept from use to use, its values in the forms the JSON library writes by default:
/// a file or record written often (preferences, analytics events) comes out as before without making garbage.
/// </summary>
public sealed class JsonChars
{
    private char[] buffer = new char[4096];
    private int length;

    /// <summary>What was written since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<char> Written => buffer.AsSpan(0, length);

    public void Clear() => length = 0;

    public void Raw(char c)
    {
        Reserve(1);
        buffer[length++] = c;
    }

    public void Raw(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    public void Number(long value)
    {
        Reserve(20);
        value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    /// <summary>
    /// The shortest text that reads back as the value, with ".0" where it has neither point nor exponent; not-a-number
    /// and the infinities as quoted texts.
    /// </summary>
    public void Number(float value)
    {
        if (!float.IsFinite(value))
        {
            NotFinite(value);
            return;
        }
        Reserve(32);
        value.TryFormat(buffer.AsSpan(length), out var written, "R", CultureInfo.InvariantCulture);
        Decimal(written);
    }

    /// <inheritdoc cref="Number(float)"/>
    public void Number(double value)
    {
        if (!double.IsFinite(value))
        {
            NotFinite(value);
            return;
        }
        Reserve(32);
        value.TryFormat(buffer.AsSpan(length), out var written, "R", CultureInfo.InvariantCulture);
        Decimal(written);
    }

    /// <summary>
    /// A quoted text, or null. Escaped are the control characters (the common ones by letter, the others as \u and four
    /// lower-case hex digits), the quote, the backslash, and the three line separators beyond ASCII; nothing else.
    /// </summary>
    public void String(string? value)
    {
        if (value is null)
        {
            Raw("null");
            return;
        }
        String(value.AsSpan());
    }

    /// <inheritdoc cref="String(string?)"/>
    public void String(ReadOnlySpan<char> value)
    {
        Reserve(value.Length + 2);
        Raw('"');
        var start = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= ' ' && c != '"' && c != '\\' && c != '\u0085' && c != '\u2028' && c != '\u2029')
            {
                continue;
            }
            Raw(value.Slice(start, i - start));
            start = i + 1;
            switch (c)
            {
                case '\t': Raw("\\t"); break;
                case '\n': Raw("\\n"); break;
                case '\r': Raw("\\r"); break;
                case '\f': Raw("\\f"); break;
                case '\b': Raw("\\b"); break;
                case '\\': Raw("\\\\"); break;
                case '"': Raw("\\\""); break;
                default:
                    Reserve(6);
                    buffer[length++] = '\\';
                    buffer[length++] = 'u';
                    ((int)c).TryFormat(buffer.AsSpan(length, 4), out _, "x4", CultureInfo.InvariantCulture);
                    length += 4;
                    break;
            }
        }
        Raw(value[start..]);
        Raw('"');
    }

    private void Decimal(int written)
    {
        var text = buffer.AsSpan(length, written);
        length += written;
        if (text.IndexOfAny('.', 'E', 'e') < 0)
        {
            Raw(".0");
        }
    }

    private void NotFinite(double value)
        => Raw(double.IsNaN(value) ? "\"NaN\"" : value > 0 ? "\"Infinity\"" : "\"-Infinity\"");

    private void Reserve(int more)
    {
        if (length + more > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(length + more, buffer.Length * 2));
        }
    }
}
