/// <summary>The brushes of the name shop.</summary>
public sealed class NameBrushsData : NewNamePanelBrushDataBase<NamePanelBrushDataDetail>
{
    public const string ContentPath = "Data/Painting/brushes";

    /// <summary>The shipped brushes (content/Data/Painting/brushes.json), checked.</summary>
    public static NameBrushsData Shipped() => Read<NameBrushsData>(ContentPath);

    /// <summary>
    /// Returns the message for the first rule the brush breaks, or null when it passes them all.
    /// </summary>
    protected override string? Problem(NamePanelBrushDataDetail item)
    {
        if (string.IsNullOrWhiteSpace(item.BrushIcon))
        {
            return "BrushIcon is blank.";
        }
        // The finite check is needed because NaN and positive infinity would both pass the
        // comparison with 0.
        if (!float.IsFinite(item.BrushThickness) || item.BrushThickness <= 0f)
        {
            return "BrushThickness must be above 0 (the stroke's radius on the card).";
        }
        return IsColour(item.BrsuhColor) ? null : "BrsuhColor needs R, G, B and A between 0 and 1.";
    }
}
