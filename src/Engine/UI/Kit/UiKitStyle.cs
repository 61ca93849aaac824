namespace Tazzelo.Engine.UI.Kit;

/// <summary>
/// Fluent tweaks for what the <see cref="UiKit"/> builders return: each sets a field or two and hands the same
/// component back, so a builder call reads as one line (<c>UiKit.Label(rect, "0", 60, ink).Bold().ShrinkToFit()</c>).
/// They allocate nothing.
/// </summary>
public static class UiKitStyle
{
    /// <summary>The bold face itself rather than a tag, so values the game writes later stay bold.</summary>
    public static Text Bold(this Text text)
    {
        text.FontName = UiKit.BoldFont;
        return text;
    }

    /// <summary>Shrinks a text that would not fit its rectangle, down to <paramref name="minShare"/> of its size.</summary>
    public static Text ShrinkToFit(this Text text, float minShare = 0.5f)
    {
        text.AutoSize = true;
        text.MinFontSize = text.FontSize * minShare;
        return text;
    }

    /// <summary>Keeps a text on one line per line break (columns, tables).</summary>
    public static Text NoWrap(this Text text)
    {
        text.WordWrap = false;
        return text;
    }

    /// <summary>Lets the pointer through to what lies beneath.</summary>
    public static T PassThrough<T>(this T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }
}
