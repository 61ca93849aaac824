using Tazzelo.Engine;

/// <summary>A holder of a shop item and a panel for scenes; it has no behaviour of its own.</summary>
public class PanelCreator : Behaviour
{
    public static PanelCreator? Instance;

    public SceneObject? Shopitem;
    public SceneObject? Panel;
}
