using System.Numerics;
using Tazzelo.Engine;

/// <summary>Marks the runner's in-level ad placement; with <see cref="sizeFix"/> it keeps its target's first scale.</summary>
public sealed class AnzuIngameObjectController : Behaviour
{
    public Tazzelo.Platform.InGameAds.InGameAdPlacement? anzuAd;
    public bool sizeFix;
    public Transform? _targetTransform;

    private bool _initialized;
    private Vector3 _localScale;

    protected override void OnEnable()
    {
        if (!sizeFix || _targetTransform is null)
        {
            return;
        }
        if (!_initialized)
        {
            _localScale = _targetTransform.LocalScale;
            _initialized = true;
            return;
        }
        _targetTransform.LocalScale = _localScale;
    }
}
