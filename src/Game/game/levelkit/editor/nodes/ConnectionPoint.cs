using Tazzelo.Engine.UI;

/// <summary>
/// Where links of the behaviour graph attach to a node: an in point on its left edge, an out point on its right,
/// both centred on its height. The owning node is also kept in the field of its kind.
/// </summary>
[Serializable]
public class ConnectionPoint
{
    /// <summary>How far a point reaches into its node, in canvas units.</summary>
    public const float Overlap = 8f;

    public UiRect rect = new(0f, 0f, 10f, 20f);
    public ConnectionPointType type;
    public Node? node;
    public StartBehaviourNode? startBehaviourNode;
    public PositionBehaviourNode? positionBehaviourNode;
    public RotationBehaviourNode? rotationBehaviourNode;
    public ScaleBehaviourNode? scaleBehaviourNode;
    public string? style;
    public Action<ConnectionPoint>? OnClickConnectionPoint;

    public ConnectionPoint()
    {
    }

    public ConnectionPoint(StartBehaviourNode node, ConnectionPointType type, string? style, Action<ConnectionPoint>? onClick)
        : this((Node)node, type, style, onClick) => startBehaviourNode = node;

    public ConnectionPoint(PositionBehaviourNode node, ConnectionPointType type, string? style, Action<ConnectionPoint>? onClick)
        : this((Node)node, type, style, onClick) => positionBehaviourNode = node;

    public ConnectionPoint(RotationBehaviourNode node, ConnectionPointType type, string? style, Action<ConnectionPoint>? onClick)
        : this((Node)node, type, style, onClick) => rotationBehaviourNode = node;

    public ConnectionPoint(ScaleBehaviourNode node, ConnectionPointType type, string? style, Action<ConnectionPoint>? onClick)
        : this((Node)node, type, style, onClick) => scaleBehaviourNode = node;

    private ConnectionPoint(Node node, ConnectionPointType type, string? style, Action<ConnectionPoint>? onClick)
    {
        this.node = node;
        this.type = type;
        this.style = style;
        OnClickConnectionPoint = onClick;
    }

    /// <summary>
    /// Places the point on its node's edge and draws it as a button through <paramref name="button"/> (the editing
    /// view's immediate-mode button: the rectangle and style in, whether it was clicked out); a click calls the
    /// point's callback when it has one.
    /// </summary>
    public void Draw(Func<UiRect, string?, bool>? button = null)
    {
        if (node is null)
        {
            return;
        }
        var owner = node.rect;
        var y = owner.Y + owner.Height * 0.5f - rect.Height * 0.5f;
        var x = type == ConnectionPointType.In ? owner.X - rect.Width + Overlap : owner.X + owner.Width - Overlap;
        rect = rect with { X = x, Y = y };
        if (button is not null && button(rect, style))
        {
            OnClickConnectionPoint?.Invoke(this);
        }
    }
}
