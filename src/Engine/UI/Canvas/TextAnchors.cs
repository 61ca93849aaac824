namespace Tazzelo.Engine.UI;

/// <summary>Fractions of a <see cref="TextAnchor"/>: 0 left or bottom, 0.5 centre, 1 right or top.</summary>
public static class TextAnchors
{
    public static float Horizontal(TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    public static float Vertical(TextAnchor anchor) => 1f - ((int)anchor / 3) * 0.5f;
}
