using Tazzelo.Engine;

/// <summary>
/// One screen-edge arrow per table of the cafe (only when the document asks for them). Which arrows show is checked
/// every <see cref="_checkTime"/> seconds, not every step: a table shows one while it is open, wants attention and
/// lies off the screen.
/// </summary>
public class SorvelIdleTableIndicatorManager : Behaviour
{
    public SorvelIdleTableIndicator? _indicatorTemplate;
    public float _checkTime = 0.2f;

    private float _timer;
    private Camera? _camera;
    private SorvelIdleTableIndicator[] _indicators = [];
    private bool _initialized;

    public IReadOnlyList<SorvelIdleTableIndicator> Indicators => _indicators;

    /// <summary>Called by the cafe as it starts.</summary>
    public void Initialize()
    {
        var manager = SorvelIdleManager.Instance;
        if (manager?.Data?.ShowTableIndicator != true || !_indicatorTemplate.Exists())
        {
            return;
        }
        _camera = Camera.Main;
        var tables = manager.CurrentActiveShop?.Tables ?? [];
        var made = new List<SorvelIdleTableIndicator>(tables.Count);
        foreach (var table in tables)
        {
            var indicator = Instantiate(_indicatorTemplate, Transform);
            indicator.SceneObject.SetActive(true);
            indicator.Initialize();
            indicator.SetTarget(table);
            // Hidden until the first check has found where its table is.
            indicator.SceneObject.SetActive(false);
            made.Add(indicator);
        }
        _indicators = [.. made];
        _initialized = true;
    }

    protected override void FixedUpdate()
    {
        if (!_initialized)
        {
            return;
        }
        _timer += Time.FixedDeltaTime;
        if (_timer < _checkTime)
        {
            return;
        }
        _timer = 0f;
        var camera = _camera.Exists() ? _camera : _camera = Camera.Main;
        foreach (var indicator in _indicators)
        {
            if (indicator.Exists())
            {
                Check(indicator, camera);
            }
        }
    }

    private static void Check(SorvelIdleTableIndicator indicator, Camera? camera)
    {
        var table = indicator.Table;
        if (!table.Exists() || camera is null || table.Slot?.IsUnlocked != true || !table.CanShowIndicator)
        {
            indicator.SceneObject.SetActive(false);
            return;
        }
        var viewport = camera.WorldToViewportPoint(table.Transform.Position);
        float width = Screen.Width, height = Screen.Height;
        var x = viewport.X * width;
        var y = viewport.Y * height;
        // Within the sides and above the bottom: only a table past the top edge is off screen.
        var show = x > 0f && x < width && y > 0f ? y >= height : true;
        indicator.SceneObject.SetActive(show);
        if (show)
        {
            indicator.CalculatePosition();
        }
    }
}
