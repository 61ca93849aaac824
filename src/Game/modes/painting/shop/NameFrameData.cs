/// <summary>The frames of the name shop; their ids index the name cards' frame colours.</summary>
public sealed class NameFrameData : NewNamePanelBrushDataBase<FrameDetail>
{
    public const string ContentPath = "Data/Painting/frames";

    /// <summary>The shipped frames (content/Data/Painting/frames.json), checked.</summary>
    public static NameFrameData Shipped() => Read<NameFrameData>(ContentPath);

    protected override string? Problem(FrameDetail item)
    {
        if (string.IsNullOrWhiteSpace(item.FrameIcon))
        {
            return "FrameIcon is blank.";
        }
        return IsColour(item.FramePanelIcon) ? null : "FramePanelIcon needs R, G, B and A between 0 and 1.";
    }
}
