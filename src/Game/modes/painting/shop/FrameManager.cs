using Tazzelo.Engine;

/// <summary>The frame grid: one cell per frame, and the border the painting screen shows around the card.</summary>
public class FrameManager : Behaviour
{
    public NamePanelFrameManager? Store;
    public List<Frameitem> items = [];
    public MeshRenderer? FramePanel;

    public NameFrameData? Brushes => Store?.brushDatas;

    public void Initialize()
    {
        foreach (var item in items)
        {
            item.owner = this;
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (Brushes is { } frames)
        {
            UpdateAllUI(frames.brushs);
        }
    }

    public void UpdateAllUI(List<FrameDetail> list)
    {
        for (var i = 0; i < items.Count && i < list.Count; i++)
        {
            items[i].UpdateUI(list[i]);
        }
    }

    /// <summary>Selects the frame; the name cards take it the next time they show the picture.</summary>
    public void OnBrushSelected(int id)
    {
        Store?.SetActiveItemIndex(id);
        UpdateUI();
        ShowFrame(id);
    }

    public void ShowFrame(int id)
    {
        if (Brushes?.brushs.FirstOrDefault(f => f.brushId == id) is { } frame)
        {
            SetBrushPropery(frame.FramePanelIcon);
        }
    }

    public void SetBrushPropery(Color border)
    {
        if (FramePanel?.SharedMaterial is { } material)
        {
            material.Color = border;
        }
    }
}
