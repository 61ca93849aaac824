using System.Numerics;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>A table's arrow on the screen's border: it sits inside its area, kept off the edges, and turns towards the table.</summary>
public class SorvelIdleTableIndicator : Behaviour
{
    public float _horizontalPadding = 70f;
    public float _verticalPadding = 70f;
    public RectTransform? _area;
    public RectTransform? _rotater;
    public Image? _icon;

    private SorvelIdleTable? _targetTable;
    private RectTransform? _canvas;
    private RectTransform? _rect;
    private bool _initialized;

    public SorvelIdleTable? Table => _targetTable;

    public void Initialize()
    {
        _canvas = CanvasRect();
        _rect = GetComponent<RectTransform>();
        _initialized = true;
    }

    public void SetTarget(SorvelIdleTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _targetTable = table;
        table.SetIndicator(this);
    }

    public void ChangeIcon(Sprite? sprite)
    {
        if (_icon.Exists())
        {
            _icon.Sprite = sprite;
        }
    }

    protected override void FixedUpdate()
    {
        if (_initialized)
        {
            CalculatePosition();
        }
    }

    /// <summary>Places the arrow at the table's canvas point clamped into the area, and points it from there at the table.</summary>
    public void CalculatePosition()
    {
        // The canvas takes its rectangle as it wakes, which can be after the cafe made its arrows.
        _canvas = _canvas.Exists() ? _canvas : CanvasRect();
        if (!_targetTable.Exists() || !_canvas.Exists() || !_rect.Exists() || Camera.Main is not { } camera)
        {
            return;
        }
        var point = _canvas.WorldToCanvasPosition(_targetTable.Transform.Position, camera);
        var p = new Vector2(point.X, point.Y);
        var area = _area.Exists() ? _area.Rect : new UiRect(-_canvas.Size.X / 2f, -_canvas.Size.Y / 2f, _canvas.Size.X, _canvas.Size.Y);
        var placed = new Vector2(
            Clamp(p.X, area.XMin + _horizontalPadding, area.XMax - _horizontalPadding),
            Clamp(p.Y, area.YMin + _verticalPadding, area.YMax - _verticalPadding));
        _rect.AnchoredPosition = placed;
        if (!_rotater.Exists())
        {
            return;
        }
        // From where the arrow itself sits, so at a corner it still points at the table.
        var d = p - (placed + _rotater.AnchoredPosition);
        _rotater.Transform.LocalRotation = d.Length() > 1e-5f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X))
            : Quaternion.Identity;
    }

    private static RectTransform? CanvasRect() => SorvelIdleManager.Instance?.UIManager?.GetComponent<RectTransform>();

    // An area narrower than its two paddings keeps the arrow at its middle rather than throwing.
    private static float Clamp(float value, float min, float max) => min <= max ? Math.Clamp(value, min, max) : (min + max) / 2f;
}
