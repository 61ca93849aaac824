namespace Tazzelo.Engine.UI;

/// <summary>The sprites that text refers to by index (<c>&lt;sprite index=1&gt;</c>), in order.</summary>
public sealed class TextSpriteSheet
{
    public TextSpriteSheet(IReadOnlyList<string> spriteNames)
    {
        SpriteNames = spriteNames;
    }

    public IReadOnlyList<string> SpriteNames { get; }

    /// <summary>The sprite name at <paramref name="index"/>, or null when there is none.</summary>
    public string? NameAt(int index) => index >= 0 && index < SpriteNames.Count ? SpriteNames[index] : null;
}
