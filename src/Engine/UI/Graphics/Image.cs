using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Draws a sprite (from content, or over a CPU texture made with <see cref="Sprite.Create"/>; a plain colour box
/// without one), whole, nine-sliced or partly filled.
/// </summary>
public sealed class Image : Graphic
{
    [Serialized]
    private Sprite? sprite;
    [Serialized]
    private float fillAmount = 1f;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin;

    /// <summary>Radial fills sweep clockwise (else anticlockwise) from their origin.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle, centred.</summary>
    public bool PreserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Sets the sprite by name from content/sprites (a placeholder when it is missing).</summary>
    public string? SpriteName
    {
        get => sprite?.Name;
        set => sprite = string.IsNullOrEmpty(value) ? null : Sprites.Get(value);
    }

    /// <summary>The filled part, 0 to 1 (a value that is not a number, as from 0/0, is empty).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            RectTransform.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        }
    }
}
