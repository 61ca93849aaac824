using System.Numerics;
using Tazzelo.Engine.UI;

/// <summary>A node of a placed object's behaviour graph, drawn on the graph canvas at <see cref="rect"/>.</summary>
[Serializable]
public class Node
{
    /// <summary>The kind of a node. Stored as its number.</summary>
    public enum NodeType
    {
        START = 0,
        POSITION = 1,
        ROTATION = 2,
        SCALE = 3,
    }

    public UiRect rect;
    public NodeType nodeType;
    public int id;
    public string title = "a";
    public bool isDragged;
    public bool isSelected;
    public ConnectionPoint? inPoint;
    public ConnectionPoint? outPoint;
    public string? style;
    public string? defaultNodeStyle;
    public string? selectedNodeStyle;

    /// <summary>Moves the node on the canvas.</summary>
    public void Drag(Vector2 delta) => rect = rect with { X = rect.X + delta.X, Y = rect.Y + delta.Y };
}
