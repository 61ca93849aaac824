using Tazzelo.Engine;

/// <summary>A holder of a shop item and a panel for scenes; it has no behaviour of its own.</summary>
public class PanelCreator : Behaviour
{
    public static PanelCreator? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<PanelCreator?> InstanceSlot = new();

    public SceneObject? Shopitem;
    public SceneObject? Panel;
}
