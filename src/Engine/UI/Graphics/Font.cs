namespace Tazzelo.Engine.UI;

/// <summary>A TrueType font by name, from content/fonts.</summary>
public sealed class Font
{
    public Font(string name, string? filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>The TTF file; null when the font was not found and the host's built-in font stands in.</summary>
    public string? FilePath { get; }

    public override string ToString() => $"Font \"{Name}\"";
}
