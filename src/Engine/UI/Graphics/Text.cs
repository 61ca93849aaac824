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

    private readonly List<TextRun> runs = [];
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
        get => text;
        set
        {
            value ??= "";
            if (value == text)
            {
                return;
            }
            text = value;
            parsed = false;
            Version++;
        }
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

    /// <summary>The parsed text.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var sheet = SpriteSheet ?? World.CurrentOrNull?.GetSystem<UiContent>().TextSprites;
            if (!parsed || !ReferenceEquals(sheet, parsedSheet))
            {
                UI.RichText.Parse(text, sheet, runs, richText);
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

    /// <summary>The text as a reader sees it, without tags.</summary>
    public string PlainText => UI.RichText.PlainText(Runs);

    public override string ToString() => text;
}
