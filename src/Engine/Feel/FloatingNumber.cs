using System.Globalization;
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine;

/// <summary>
/// A number that pops up in the world, rises, fades and goes back to its pool. A template (see
/// <see cref="CreateTemplate"/>) is spawned with a value; the copy shows it through <see cref="Format"/> on a
/// world-space label that faces the main camera, and may be told to follow a moving object. Copies are reused:
/// one that has run its <see cref="Lifetime"/> is hidden and handed out again by the next spawn of its template.
/// </summary>
public sealed class FloatingNumber : Behaviour
{
    /// <summary>The label; the first text in the children when unset.</summary>
    public Text? Label;

    /// <summary>A composite format for the value, e.g. "+{0}" or "MAX" (no placeholder shows no number).</summary>
    public string Format = "{0}";

    public Color Color = Color.White;

    /// <summary>Seconds from spawn to return.</summary>
    public float Lifetime = 1f;

    /// <summary>How far it rises over its life, along <see cref="RiseDirection"/>.</summary>
    public float RiseDistance = 1.5f;

    public Vector3 RiseDirection = EngineMath.Up;

    /// <summary>The closing seconds over which it fades from opaque to clear.</summary>
    public float FadeDuration = 0.35f;

    /// <summary>The opening seconds over which it swells to <see cref="PopScale"/> and back.</summary>
    public float PopDuration = 0.2f;

    public float PopScale = 1.3f;

    public bool FaceCamera = true;

    /// <summary>
    /// Sideways step, in world units along the camera's right, between copies of one template showing at once: they
    /// fan out 0, +1, −1, +2, −2 steps from their spawn point instead of rising in one column. 0 keeps them in place.
    /// </summary>
    public float Spread;

    /// <summary>Keeps the label wholly on screen, moved in from an edge it would cross.</summary>
    public bool StayOnScreen;

    public bool UseUnscaledTime;

    [NotCopied]
    private FloatingNumber? template;

    private Transform? followed;
    private Vector3 followOffset;
    private Vector3 origin;
    private Vector3 baseScale = Vector3.One;
    private Color color = Color.White;
    private float age;

    public float Value { get; private set; }

    /// <summary>Seconds since spawn.</summary>
    public float Age => age;

    /// <summary>Whether it is showing (spawned and not yet returned).</summary>
    public bool IsAlive { get; private set; }

    /// <summary>The label's opacity as a share of its colour's own: 1 until the fade, 0 at the end.</summary>
    public float Alpha
    {
        get
        {
            var fadeStart = Lifetime - MathF.Max(0f, FadeDuration);
            if (age <= fadeStart)
            {
                return 1f;
            }
            return FadeDuration <= 0f ? 0f : EngineMath.Clamp01(1f - (age - fadeStart) / FadeDuration);
        }
    }

    /// <summary>Shows a copy of this template (or of this copy's template) at a world position with a value.</summary>
    public FloatingNumber Spawn(Vector3 position, float value) => Spawn(position, value, (template ?? this).Color);

    public FloatingNumber Spawn(Vector3 position, float value, Color color)
    {
        var source = template ?? this;
        var pool = World.Current.GetSystem<FloatingNumberPool>();
        var number = pool.Take(source);
        var slot = pool.NextSlot(source);
        if (source.Spread != 0f && slot != 0 && Camera.Main is { } camera)
        {
            // 1, 2, 3, 4 → +1, −1, +2, −2 steps.
            var steps = (slot + 1) / 2 * (slot % 2 == 1 ? 1f : -1f);
            position += camera.Transform.Right * (source.Spread * steps);
        }
        number.Begin(position, value, color);
        return number;
    }

    /// <summary>Rides along with <paramref name="target"/> from now on, keeping the present distance to it.</summary>
    public void Follow(Transform? target)
    {
        followed = target is not null && target.Exists() ? target : null;
        followOffset = followed is null ? Vector3.Zero : origin - followed.Position;
    }

    /// <summary>Ends the show now and goes back to the pool.</summary>
    public void Return()
    {
        if (!IsAlive)
        {
            return;
        }
        IsAlive = false;
        followed = null;
        SceneObject.SetActive(false);
        if (template is not null)
        {
            World.Current.GetSystem<FloatingNumberPool>().Give(template, this);
        }
    }

    internal void BindTemplate(FloatingNumber source)
    {
        template = source;
        baseScale = Transform.LocalScale;
    }

    private void Begin(Vector3 position, float value, Color tint)
    {
        Value = value;
        color = tint;
        age = 0f;
        origin = position;
        followed = null;
        IsAlive = true;
        Transform.Position = position;
        Transform.LocalScale = baseScale;
        if (Label is null || !Label.Exists())
        {
            Label = GetComponentInChildren<Text>(includeInactive: true);
        }
        if (Label is { } label)
        {
            label.Value = FormatValue(value);
            label.Color = color;
        }
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }
        Place();
    }

    private string FormatValue(float value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, Format, value);
        }
        catch (FormatException)
        {
            Log.Warning($"Floating number \"{Name}\" has a bad format \"{Format}\"; showing the plain value.");
            Format = "{0}";
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected internal override void LateUpdate()
    {
        if (!IsAlive)
        {
            return;
        }
        age += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (age >= Lifetime)
        {
            Return();
            return;
        }
        Place();
    }

    private void Place()
    {
        if (followed is not null)
        {
            if (followed.Exists())
            {
                origin = followed.Position + followOffset;
            }
            else
            {
                followed = null;
            }
        }
        var t = Lifetime <= 0f ? 1f : EngineMath.Clamp01(age / Lifetime);
        // Quick at first, settling at the top: an out-quad rise.
        var rise = 1f - (1f - t) * (1f - t);
        Transform.Position = origin + EngineMath.NormalizeSafe(RiseDirection) * (RiseDistance * rise);
        var pop = PopDuration <= 0f ? 1f : EngineMath.Clamp01(age / PopDuration);
        Transform.LocalScale = baseScale * (1f + (PopScale - 1f) * MathF.Sin(MathF.PI * pop));
        if (Label is { } label && label.Exists())
        {
            label.Color = color.WithAlpha(color.A * Alpha);
        }
        if (StayOnScreen && GetComponent<RectTransform>() is { } box)
        {
            Transform.Position += KeepOnScreen.Inward(Transform.Position, box.SizeDelta * new Vector2(Transform.LossyScale.X, Transform.LossyScale.Y) / 2f, 8f);
        }
        if (FaceCamera && Camera.Main is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }

    /// <summary>
    /// A template: a world-space canvas <paramref name="width"/> by <paramref name="height"/> canvas units, at
    /// <paramref name="unitsPerWorldUnit"/> units a world unit, with a centred label.
    /// </summary>
    public static FloatingNumber CreateTemplate(string name, float fontSize = 96f, float width = 600f, float height = 200f, float unitsPerWorldUnit = 100f)
    {
        var root = SceneObject.CreateTemplate(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, height);
        root.Transform.LocalScale = new Vector3(1f / MathF.Max(1e-3f, unitsPerWorldUnit));
        var labelObject = SceneObject.CreateTemplate("Label");
        labelObject.Transform.SetParent(root.Transform, keepWorld: false);
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.RaycastTarget = false;
        var number = root.AddComponent<FloatingNumber>();
        number.Label = label;
        return number;
    }
}
