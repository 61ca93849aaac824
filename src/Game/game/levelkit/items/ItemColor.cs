using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>The text form of an item's colour: {"r":…,"g":…,"b":…,"a":…}.</summary>
[Serializable]
public class ItemColor
{
    public float r;
    public float g;
    public float b;
    public float a = 1f;

    public Color ToColor() => new(r, g, b, a);

    public static ItemColor From(Color color) => new() { r = color.R, g = color.G, b = color.B, a = color.A };
}
