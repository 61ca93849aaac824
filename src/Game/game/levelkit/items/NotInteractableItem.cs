using Newtonsoft.Json;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>An item whose only data is the colour of its placeholder; it can be seen and hit only while the level is edited.</summary>
public class NotInteractableItem : CustomItemBase, ICustomDataFormat
{
    public Color color = Color.White;
    public Collider? Collider;

    private bool isLevelEditor;

    protected override void OnEnable()
    {
        if (Collider.Exists())
        {
            Collider!.Enabled = isLevelEditor;
        }
    }

    public override void SetData(string data, bool isLevelEditor)
    {
        this.isLevelEditor = isLevelEditor;
        base.SetData(data, false);
        if (string.IsNullOrEmpty(data))
        {
            return;
        }
        color = (JsonConvert.DeserializeObject<ItemColor>(data) ?? new ItemColor()).ToColor();
        UpdateVisual();
    }

    public override string GetData() => JsonConvert.SerializeObject(ItemColor.From(color));

    /// <summary>In play the renderer's own material takes the colour; while editing a new copy of the shared one does.</summary>
    public void UpdateVisual()
    {
        if (!Renderer.Exists())
        {
            return;
        }
        if (isLevelEditor)
        {
            var copy = new Material(Renderer!.SharedMaterial ?? new Material()) { Color = color };
            Renderer.SharedMaterial = copy;
        }
        else
        {
            Renderer!.Material.Color = color;
        }
    }

    public bool TryReadData(string data, List<long> referencedUids, out string error)
        => CustomDataText.TryParse<ItemColor>(data, out _, out error);
}
