using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>The balloon over a table: one line per ordered kind, with the kind's picture and the count still to deliver.</summary>
public class SorvelIdleCustomerOrderBaloon : Behaviour
{
    public Sprite? coffeeSprite;
    public Sprite? donutSprite;
    public Sprite? bagelSprite;

    /// <summary>Scene: one balloon line, carrying <see cref="CustomerOrderBalloonSpecs"/>.</summary>
    public SceneObject? _orderBaloonTemplate;

    /// <summary>Scene: where the lines go (the balloon's own object when unset).</summary>
    public Transform? _linesParent;

    public List<SceneObject> orderBalloonsList = [];

    public bool isOrderBaloonCountEnough;

    public Sprite? GetOrderTypeSprite(OrderTypes kind) => kind switch
    {
        OrderTypes.Coffee => coffeeSprite,
        OrderTypes.Donut => donutSprite,
        _ => bagelSprite,
    };

    /// <summary>Opens the balloon on its first hidden line, filled with the kind and count; lines are made once, one per working barista.</summary>
    public void CreateOrderBalloon(OrderTypes kind, int count)
    {
        if (!isOrderBaloonCountEnough && _orderBaloonTemplate is not null)
        {
            var lines = Math.Max(1, SorvelIdleManager.Instance?.CurrentActiveBaristas.Count ?? 1);
            while (orderBalloonsList.Count < lines)
            {
                var line = Instantiate(_orderBaloonTemplate, _linesParent ?? Transform);
                line.SetActive(false);
                orderBalloonsList.Add(line);
            }
            isOrderBaloonCountEnough = true;
        }
        var free = orderBalloonsList.Find(l => !l.ActiveSelf);
        if (free is null)
        {
            return;
        }
        Transform.LocalScale = Vector3Zero;
        SceneObject.SetActive(true);
        Grow(1f, cancelled: false);
        Fill(free, kind, count);
    }

    /// <summary>The first shown line of the kind takes the new count; a line at 0 hides.</summary>
    public void SetOrderBalloonAfterOrderServed(OrderTypes kind, int count)
    {
        foreach (var line in orderBalloonsList)
        {
            if (line.ActiveSelf && line.GetComponent<CustomerOrderBalloonSpecs>() is { } specs && specs.orderType == kind)
            {
                Fill(line, kind, count);
                return;
            }
        }
    }

    public void BalloonCloseAnim(bool isCancelled) => Grow(0f, isCancelled);

    // Every group opens and closes the balloon, so its half-second scale is kept here rather than a tween each time.
    private float _scaleFrom;
    private float _scaleTo;
    private float _scaleElapsed = -1f;
    private bool _closeCancelled;

    private void Grow(float to, bool cancelled)
    {
        _scaleFrom = Transform.LocalScale.X;
        _scaleTo = to;
        _scaleElapsed = 0f;
        _closeCancelled = cancelled;
        if (!SceneObject.ActiveInHierarchy)
        {
            // Nothing shows a hidden balloon's scale: it takes its end at once.
            _scaleElapsed = 0.5f;
            Update();
        }
    }

    protected override void Update()
    {
        if (_scaleElapsed < 0f)
        {
            return;
        }
        _scaleElapsed += Time.DeltaTime;
        var t = Math.Min(1f, _scaleElapsed / 0.5f);
        Transform.LocalScale = new System.Numerics.Vector3(_scaleFrom + (_scaleTo - _scaleFrom) * Easing.Evaluate(Easing.DefaultEase, t));
        if (t < 1f)
        {
            return;
        }
        _scaleElapsed = -1f;
        if (_scaleTo == 0f)
        {
            SceneObject.SetActive(false);
            if (_closeCancelled)
            {
                ResetOrderBaloon();
            }
        }
    }

    public void ResetOrderBaloon()
    {
        foreach (var line in orderBalloonsList)
        {
            line.SetActive(false);
        }
    }

    /// <summary>Sets every line's count to 0; nothing calls it.</summary>
    public void ResetBalloonOrder()
    {
        foreach (var line in orderBalloonsList)
        {
            if (line.GetComponent<CustomerOrderBalloonSpecs>() is { } specs)
            {
                specs.numberOfOrder = 0;
            }
        }
    }

    public void CreateOrderBalloonDetails(SceneObject line, OrderTypes kind, int count) => Fill(line, kind, count);

    private static void Fill(SceneObject line, OrderTypes kind, int count)
    {
        line.SetActive(true);
        if (line.GetComponent<CustomerOrderBalloonSpecs>() is not { } specs)
        {
            return;
        }
        specs.numberOfOrder = Math.Clamp(count, 0, 1000);
        specs.orderType = kind;
        if (specs.OrderImage.Exists() && SorvelIdleManager.Instance?.OrderDatas?.Get(kind) is { OrderSprite: { } sprite })
        {
            specs.OrderImage.Sprite = sprite;
        }
        if (specs.OrderText.Exists())
        {
            specs.OrderText.Value = SorvelIdleNumberText.Of(count);
        }
        if (specs.numberOfOrder == 0)
        {
            line.SetActive(false);
        }
    }

    private static System.Numerics.Vector3 Vector3Zero => System.Numerics.Vector3.Zero;
}
