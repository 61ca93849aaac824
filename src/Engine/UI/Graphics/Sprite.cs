using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>A picture by name, with its pixel size and the nine-slice border used when it is drawn sliced.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Vector4 border = default, string? filePath = null, bool isPlaceholder = false)
    {
        Name = name;
        Width = width;
        Height = height;
        Border = border;
        FilePath = filePath;
        IsPlaceholder = isPlaceholder;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Sliced border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The PNG the window host loads; null for the placeholder.</summary>
    public string? FilePath { get; }

    /// <summary>Stands in for a sprite that was not found; drawn as a plain marked box.</summary>
    public bool IsPlaceholder { get; }

    public Vector2 Size => new(Width, Height);

    public override string ToString() => $"Sprite \"{Name}\" {Width}x{Height}";
}
