/*
 * Holds the colours and sprite names for the challenge screens, plus one helper that draws a
 * progress share by moving the right anchor of a fill image.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>The challenge screens' colours and pictures.</summary>
public static class ChallengeMenuLook
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.3f);
    public static readonly Color Teal = new(0.12f, 0.62f, 0.72f);
    public static readonly Color Green = new(0.24f, 0.74f, 0.36f);
    public static readonly Color Heart = new(0.93f, 0.26f, 0.36f);
    public static readonly Color Row = new(0.92f, 0.97f, 1f);
    public static readonly Color DoneRow = new(0.85f, 0.97f, 0.86f);
    public static readonly Color LockedRow = new(0.82f, 0.84f, 0.88f);
    public static readonly Color Dimmed = new(0.05f, 0.06f, 0.12f, 0.72f);
    public static readonly Color StarLit = new(1f, 0.8f, 0.2f);
    public static readonly Color StarUnlit = new(0.55f, 0.58f, 0.66f);

    public const string StarSprite = "star";
    public const string ShineSprite = "star_shine";
    public const string MoneySprite = "money_sack";

    /// <summary>A bar's fill stretched over <paramref name="share"/> of its bar (hidden at none).</summary>
    public static void SetShare(Image? fill, float share)
    {
        if (fill?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        share = Math.Clamp(share, 0f, 1f);
        // Just the right anchor moves; the left one and the height stay as laid out. With a share
        // of 0.25 the right anchor sits a quarter of the way across the parent.
        rect.AnchorMax = new Vector2(share, rect.AnchorMax.Y);
        // The cut-off is 0.02, not zero, so a sliver of 2 % or less is hidden too.
        fill.SceneObject.SetActive(share > 0.02f);
    }
}
