using System.Numerics;
using Scripts.Managers;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The "+money" and "+experience" label that rises over a paying table for two seconds, fading, then goes back to the
/// pool. Labels are shown again and again, so the rise and fade are counted here rather than by two tweens each
/// time, and a text is set only when its number differs from what the label last showed.
/// </summary>
public class SorvelIdleTableExpMoneyUI : Behaviour
{
    public const float Rise = 300f;
    public const float Duration = 2f;

    public Text? _expText;
    public Text? _moneyText;

    private CanvasGroup? _canvasGroup;
    private RectTransform? _rect;
    private Transform? _target;
    private bool _canMove;
    private RectTransform? _canvas;
    private float _yPos;
    private float _elapsed = -1f;
    private int? _shownMoney;
    private int? _shownExp;
    private Action<SorvelIdleTableExpMoneyUI>? _finished;

    public float YPos => _yPos;

    protected override void Awake()
    {
        _canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        _rect = GetComponent<RectTransform>();
    }

    /// <summary>
    /// Shows the label over <paramref name="target"/>; when it has faded, <paramref name="finished"/> takes it back (none:
    /// the game's pool, or it is destroyed where there is none).
    /// </summary>
    public void Show(RectTransform canvas, Transform? target, int money, int exp, Action<SorvelIdleTableExpMoneyUI>? finished = null)
    {
        _canvas = canvas;
        SetText(_expText, exp, ref _shownExp);
        SetText(_moneyText, money, ref _shownMoney);
        _target = target;
        _finished = finished;
        var group = _canvasGroup ??= SceneObject.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 1f;
        _yPos = 0f;
        _elapsed = 0f;
        _canMove = true;
        Follow();
    }

    protected override void Update()
    {
        if (_elapsed < 0f)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        var t = Math.Min(1f, _elapsed / Duration);
        _yPos = Rise * t;
        if (_canvasGroup.Exists())
        {
            _canvasGroup.Alpha = 1f - t;
        }
        if (t >= 1f)
        {
            _elapsed = -1f;
            Finish();
        }
    }

    protected override void FixedUpdate() => Follow();

    private void Follow()
    {
        if (!_canMove || !_target.Exists() || !_canvas.Exists() || !_rect.Exists() || Camera.Main is not { } camera)
        {
            return;
        }
        var p = _canvas.WorldToCanvasPosition(_target.Position, camera);
        _rect.AnchoredPosition = new Vector2(p.X, p.Y + _yPos);
    }

    private void Finish()
    {
        _target = null;
        _canMove = false;
        var finished = _finished;
        _finished = null;
        if (finished is not null)
        {
            finished(this);
        }
        else if (GameManager.Instance?.SimplePool is { } pool && pool.Exists())
        {
            pool.ReturnObject(SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    private static void SetText(Text? text, int value, ref int? shown)
    {
        if (text.Exists() && shown != value)
        {
            SorvelIdleNumberText.ShowWithPlus(text, value);
            shown = value;
        }
    }
}
