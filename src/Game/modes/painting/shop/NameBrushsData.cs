using Tazzelo.Engine;

/// <summary>The brushes of the name shop.</summary>
public sealed class NameBrushsData : NewNamePanelBrushDataBase<NamePanelBrushDataDetail>
{
    /// <summary>The shipped brushes: two free ones, then colours and a broad marker to unlock.</summary>
    public static NameBrushsData Shipped()
    {
        var data = new NameBrushsData();
        (string Icon, Color Color, float Thickness, bool Free)[] rows =
        [
            ("brush_navy", new(0.15f, 0.2f, 0.55f), 0.18f, true),
            ("brush_black", new(0.1f, 0.1f, 0.12f), 0.14f, true),
            ("brush_red", new(0.9f, 0.2f, 0.2f), 0.18f, false),
            ("brush_green", new(0.2f, 0.7f, 0.3f), 0.18f, false),
            ("brush_pink", new(0.95f, 0.4f, 0.7f), 0.22f, false),
            ("brush_gold", new(0.95f, 0.7f, 0.1f), 0.3f, false),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            data.brushs.Add(new NamePanelBrushDataDetail
            {
                brushId = i, DefaultBrush = rows[i].Free, BrushIcon = rows[i].Icon, BrsuhColor = rows[i].Color, BrushThickness = rows[i].Thickness,
            });
        }
        return data;
    }
}
