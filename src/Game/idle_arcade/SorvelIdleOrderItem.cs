using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// One product object (a cup, a donut, a bagel): its kind, its height for stacking, and the cup skin chosen in the
/// furniture shop. The same items go round the cafe for the whole visit (made, carried, served, drunk, then back to
/// the area that made them), so each hop is a slide kept here rather than a new tween and callback every time.
/// </summary>
public class SorvelIdleOrderItem : Behaviour
{
    public OrderTypes _type;

    public MeshRenderer? _meshRenderer;

    /// <summary>Skin materials; the first is the default look.</summary>
    public List<CoffeeCupMat> _coffeeCupMats = [];

    private EventBus? _eventBus;
    private Vector3 _from;
    private Vector3 _to;
    private float _time;
    private float _elapsed;
    private float _delay;
    private Ease _ease;
    private bool _local;
    private bool _sliding;
    private bool _started;
    private Vector3 _scaleFrom;
    private float _shrinkTime;
    private bool _shrinking;
    private Action<SorvelIdleOrderItem>? _arrived;

    public OrderTypes OrderType => _type;

    /// <summary>The area that made this item and takes it back when a table is done with it; none: it is destroyed.</summary>
    public SorvelIdleCoffeeArea? Home { get; set; }

    /// <summary>A slide or a consumption is under way.</summary>
    public bool IsMoving => _sliding || _shrinking;

    protected override void Awake()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSetItemSelected>(OnSetItemSelected);
        ApplyMaterial(GetMaterial(SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.CoffeeCup)));
    }

    /// <summary>The skin's material; an empty ID is the default look, an unknown one none (the look stays).</summary>
    public Material? GetMaterial(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return _coffeeCupMats.Count > 0 ? _coffeeCupMats[0].Mat : null;
        }
        foreach (var mat in _coffeeCupMats)
        {
            if (mat.ID == id)
            {
                return mat.Mat;
            }
        }
        return null;
    }

    /// <summary>The full size of the first renderer's bounds on the item or under it.</summary>
    public Vector3 GetMeshRendererBoundSize()
        => GetComponentInChildren<MeshRenderer>() is { } renderer ? renderer.Bounds.Size : Vector3.Zero;

    /// <summary>Slides to a world position from where the item stands when the slide starts; <paramref name="arrived"/> runs at the end.</summary>
    public void SlideTo(Vector3 position, float time, Ease ease = Easing.DefaultEase, Action<SorvelIdleOrderItem>? arrived = null)
        => Slide(position, time, ease, local: false, arrived);

    /// <summary>As <see cref="SlideTo"/>, in the parent's space.</summary>
    public void SlideLocalTo(Vector3 position, float time, Ease ease = Easing.DefaultEase, Action<SorvelIdleOrderItem>? arrived = null)
        => Slide(position, time, ease, local: true, arrived);

    /// <summary>
    /// A customer takes it: after <paramref name="delay"/> it flies to the hand in 0.3 s while shrinking away over
    /// 0.5 s, and is then hidden.
    /// </summary>
    public void Consume(Vector3 hand, float delay)
    {
        Slide(hand, 0.3f, Ease.InOutSine, local: false, null);
        _delay = delay;
        _shrinking = true;
        _shrinkTime = 0.5f;
    }

    /// <summary>Stops where it is, its callback not run.</summary>
    public void StopSlide()
    {
        _sliding = false;
        _shrinking = false;
        _arrived = null;
    }

    /// <summary>The table is done with it: back to its area for the next box, or destroyed when it has none.</summary>
    public void Recycle()
    {
        StopSlide();
        if (Home.Exists())
        {
            Home.ReturnItem(this);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    private void Slide(Vector3 position, float time, Ease ease, bool local, Action<SorvelIdleOrderItem>? arrived)
    {
        _to = position;
        _time = time;
        _ease = ease;
        _local = local;
        _arrived = arrived;
        _elapsed = 0f;
        _delay = 0f;
        _shrinking = false;
        // The start is taken on the first step, as a tween would: a slide set before a re-parent still starts right.
        _started = false;
        _sliding = true;
    }

    protected override void Update()
    {
        if (!_sliding && !_shrinking)
        {
            return;
        }
        if (_delay > 0f)
        {
            _delay -= Time.DeltaTime;
            return;
        }
        if (!_started)
        {
            _started = true;
            _from = _local ? Transform.LocalPosition : Transform.Position;
            _scaleFrom = Transform.LocalScale;
        }
        _elapsed += Time.DeltaTime;
        if (_sliding)
        {
            var t = _time > 0f ? Math.Min(1f, _elapsed / _time) : 1f;
            var p = Vector3.Lerp(_from, _to, Easing.Evaluate(_ease, t));
            if (_local)
            {
                Transform.LocalPosition = p;
            }
            else
            {
                Transform.Position = p;
            }
            if (t >= 1f)
            {
                _sliding = false;
                var arrived = _arrived;
                _arrived = null;
                arrived?.Invoke(this);
            }
        }
        if (_shrinking)
        {
            var s = Math.Min(1f, _elapsed / _shrinkTime);
            Transform.LocalScale = Vector3.Lerp(_scaleFrom, Vector3.Zero, Easing.Evaluate(Ease.InOutSine, s));
            if (s >= 1f)
            {
                _shrinking = false;
                SceneObject.SetActive(false);
            }
        }
    }

    private void OnSetItemSelected(GameEvents.OnSetItemSelected e)
    {
        if (e.furnitureType == AllFurnitureTypes.CoffeeCup && e.item is IdleFurnitureItems item)
        {
            ApplyMaterial(item.itemMaterial);
        }
    }

    private void ApplyMaterial(Material? material)
    {
        if (material is not null && _meshRenderer.Exists())
        {
            _meshRenderer.SharedMaterial = material;
        }
    }

    protected override void OnDestroy() => _eventBus?.Unsubscribe<GameEvents.OnSetItemSelected>(OnSetItemSelected);
}
