using System.Globalization;
using System.Numerics;
using Scripts.Managers;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>The "+money" and "+experience" label that rises over a paying table for two seconds, fading, then goes back to the pool.</summary>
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

    public float YPos => _yPos;

    protected override void Awake()
    {
        _canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        _rect = GetComponent<RectTransform>();
    }

    public void Show(RectTransform canvas, Transform? target, int money, int exp)
    {
        _canvas = canvas;
        SetText(_expText, exp);
        SetText(_moneyText, money);
        _target = target;
        var group = _canvasGroup ??= SceneObject.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(this);
        group.Alpha = 1f;
        _yPos = 0f;
        Tweens.To(() => _yPos, v => _yPos = v, Rise, Duration).SetEase(Ease.Linear).SetTarget(this);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, Duration).SetEase(Ease.Linear).SetTarget(this).OnComplete(Finish);
        _canMove = true;
        Follow();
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
        if (GameManager.Instance?.SimplePool is { } pool && pool.Exists())
        {
            pool.ReturnObject(SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    private static void SetText(Text? text, int value)
    {
        if (text.Exists())
        {
            text.Value = "+" + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
