/// <summary>The frames of the name shop; their ids index the name cards' frame colours.</summary>
public sealed class NameFrameData : NewNamePanelBrushDataBase<FrameDetail>
{
    private static readonly string[] Icons = ["frame_wood", "frame_gold", "frame_pink", "frame_blue", "frame_green"];

    public static NameFrameData Shipped()
    {
        var data = new NameFrameData();
        for (var i = 0; i < NameCardTemplate.FrameColors.Length; i++)
        {
            data.brushs.Add(new FrameDetail { brushId = i, DefaultBrush = i == 0, FrameIcon = Icons[i], FramePanelIcon = NameCardTemplate.FrameColors[i] });
        }
        return data;
    }
}
