using Tazzelo.Engine;

/// <summary>A frame: its cell's icon and the border's colour around the card in the painting screen.</summary>
public class FrameDetail : BrushDataDetail
{
    public string FrameIcon = "";
    public Color FramePanelIcon = Color.White;
}
