using Tazzelo.Engine;

/// <summary>Makes an instance of its button template under its panel when it wakes.</summary>
public class PanelController : Behaviour
{
    public Transform? parentPanel;
    public SceneObject? Button;

    /// <summary>The idle shop root, set up in the scene; nothing here reads it.</summary>
    public SceneObject? _idleShopRoot;

    // The instance made on waking (the component base already has a member called Name).
    private SceneObject? _name;

    protected override void Awake()
    {
        if (Button is not null)
        {
            _name = Instantiate(Button, parentPanel);
        }
    }

    internal SceneObject? MadeButton => _name;
}
