using System.Numerics;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The milk brush: every <see cref="Interval"/> seconds a ray straight down from it finds the drawing field under it
/// and paints a dab of <see cref="Radius"/> world units there, joined to the last dab so a fast pot leaves a line.
/// </summary>
public sealed class MiniGamePaintSphere : Behaviour
{
    public const int FieldLayer = 14;
    public const string FieldLayerName = "LatteArtField";

    /// <summary>How far above and below the brush a field is found.</summary>
    public const float Reach = 6f;

    public float Radius = 0.1f;
    public float Interval = 0.01f;

    private float timer;
    private PaintableTexture? lastField;
    private Vector2 lastPixel;

    protected override void OnEnable()
    {
        timer = 0f;
        lastField = null;
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < Interval)
        {
            return;
        }
        timer = Interval > 0f ? timer % Interval : 0f;
        PaintNow();
    }

    /// <summary>One dab under the brush; false when no field is under it.</summary>
    public bool PaintNow()
    {
        var origin = Transform.Position + new Vector3(0f, Reach / 2f, 0f);
        if (!Physics.Raycast(origin, new Vector3(0f, -1f, 0f), out var hit, Reach, 1 << FieldLayer, QueryTriggerInteraction.Collide)
            || hit.Collider is null
            || hit.Collider.GetComponent<PaintableTexture>() is not { Painter: { } painter, Texture: { } texture } field)
        {
            lastField = null;
            return false;
        }
        var pixel = TextureUv.ToPixel(texture, hit.TextureCoord);
        painter.BrushSize = MathF.Max(1f, Radius / MathF.Max(0.01f, field.UnitsAcross) * texture.Width);
        if (ReferenceEquals(lastField, field) && Vector2.DistanceSquared(lastPixel, pixel) > 0.25f)
        {
            painter.Stroke(lastPixel, pixel);
        }
        else
        {
            painter.Dab(pixel);
        }
        lastField = field;
        lastPixel = pixel;
        return true;
    }
}
