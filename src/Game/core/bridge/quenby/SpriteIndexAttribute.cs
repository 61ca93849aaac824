namespace Quenby;

/// <summary>The index of an enumeration member's icon in the text sprite sheet (an inline "&lt;sprite index=n&gt;" tag).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SpriteIndexAttribute(int spriteIndex) : Attribute
{
    public int SpriteIndex { get; } = spriteIndex;
}
