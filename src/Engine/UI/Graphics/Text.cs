namespace Tazzelo.Engine.UI;

/// <summary>
/// A text label drawn with a TTF font from content/fonts. Rich-text tags are parsed into <see cref="Runs"/> once per
/// change of the text, so a label that does not change costs no parsing.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFontName = "DejaVuSans";

    [Serialized]
    private string text = "";
    [Serialized]
    private string fontName = DefaultFontName;
    [Serialized]
    private bool richText = true;

    // Set from characters (a balance that changes at every payment), the text lives in this buffer and the string is
    // made only when something reads Value; copies of the label take the buffer along.
    [Serialized]
    private char[]? chars;
    [Serialized]
    private int charCount;
    [Serialized]
    private bool charsAhead;

    private readonly List<TextRun> runs = [];
    private TextRun? plainRun;
    private bool parsed;
    private TextSpriteSheet? parsedSheet;
    private Font? font;

    /// <summary>Font size in canvas units (the height of a line before line spacing).</summary>
    public float FontSize = 36f;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Lines longer than the rectangle break between words.</summary>
    public bool WordWrap = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool AutoSize;

    public float MinFontSize = 10f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>The sprites that &lt;sprite index=n&gt; refers to; the content's text sprite sheet when not set.</summary>
    public TextSpriteSheet? SpriteSheet;

    /// <summary>Goes up whenever the text, its font or its tags change, so drawers can keep their caches until then.</summary>
    public int Version { get; private set; }

    public string Value
    {
        get
        {
            if (charsAhead)
            {
                text = new string(chars!, 0, charCount);
                charsAhead = false;
            }
            return text;
        }
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(Chars))
            {
                return;
            }
            text = value;
            charsAhead = false;
            parsed = false;
            Version++;
        }
    }

    /// <summary>The text's characters, without making a string of characters set by <see cref="SetChars"/>.</summary>
    public ReadOnlySpan<char> Chars => charsAhead ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>Sets the text from characters, kept in the label's own buffer; an unchanged text changes nothing.</summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }
        charCount = CharBuffer.Fill(ref chars, value);
        charsAhead = true;
        parsed = false;
        Version++;
    }

    /// <summary>Whether tags are read (else the text is shown as written).</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText != value)
            {
                richText = value;
                parsed = false;
                Version++;
            }
        }
    }

    public string FontName
    {
        get => fontName;
        set
        {
            value = string.IsNullOrEmpty(value) ? DefaultFontName : value;
            if (value != fontName)
            {
                fontName = value;
                font = null;
                Version++;
            }
        }
    }

    public Font Font => font ??= Fonts.Get(fontName);

    /// <summary>The parsed text (its runs stand until the text changes).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var sheet = SpriteSheet ?? World.CurrentOrNull?.GetSystem<UiContent>().TextSprites;
            if (!parsed || !ReferenceEquals(sheet, parsedSheet))
            {
                if (charsAhead && IsPlain(Chars))
                {
                    // Characters without tags or breaks are one run in the text's own style, as the parser would
                    // make it: a kept run takes them, and no string is made for drawing them.
                    runs.Clear();
                    if (charCount > 0)
                    {
                        runs.Add((plainRun ??= TextRun.KeptPlain()).RefillPlain(Chars));
                    }
                }
                else
                {
                    UI.RichText.Parse(Value, sheet, runs, richText);
                }
                parsed = true;
                if (!ReferenceEquals(sheet, parsedSheet))
                {
                    parsedSheet = sheet;
                    Version++;
                }
            }
            return runs;
        }
    }

    private bool IsPlain(ReadOnlySpan<char> value) => (!richText || !value.Contains('<')) && value.IndexOfAny('\n', '\r') < 0;

    /// <summary>The text as a reader sees it, without tags.</summary>
    public string PlainText => UI.RichText.PlainText(Runs);

    public override string ToString() => Value;
}
