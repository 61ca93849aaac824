/*
 * Update casts a ray from the camera through the pointer on a mouse press or release and calls Tap
 * when it hits this object's own collider. Tap checks that the placement is clickable and the
 * cooldown has passed, then sends the click itself or leaves it to Flash. Flash fades each
 * renderer's material to white and back, and its callbacks share one flag so that a tap sends a
 * single click.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Platform.InGameAds;

/// <summary>
/// Turns taps on a placement into ad clicks, at most one a second of game time, with an optional white flash of
/// its renderers; the click goes at once, or after the first flash ends when the remote switch says so.
/// </summary>
public sealed class AnzuClickHelper : Behaviour
{
    public const float CooldownSeconds = 1f;
    public const float FlashSeconds = 0.5f;

    public List<Renderer> renderers = [];

    private InGameAdPlacement? ad;
    private bool _initialized;
    /// <summary>
    /// Negative infinity makes the elapsed difference infinite, so the first tap passes the
    /// cooldown even at time zero.
    /// </summary>
    private float _lastClickTime = float.NegativeInfinity;
    private bool _logSend;
    private Camera? _camera;

    protected override void Awake()
    {
        ad = SceneObject.GetComponent<InGameAdPlacement>();
        _initialized = ad is not null;
    }

    protected override void Start() => _camera = Camera.Main;

    protected override void OnEnable()
    {
        if (_camera is null)
        {
            _camera = Camera.Main;
        }
    }

    protected override void Update()
    {
        // Press and release both count, so a quick tap gets past here twice: pressed at 10.0 s and
        // released at 10.2 s, the second comes only 0.2 s after the first and Tap drops it.
        if (!_initialized || !(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0)))
        {
            return;
        }
        if (_camera is null || !_camera.Enabled || !_camera.SceneObject.ActiveInHierarchy)
        {
            _camera = Camera.Main;
        }
        if (_camera is null)
        {
            return;
        }
        var ray = _camera.ScreenPointToRay(Input.MousePosition);
        // All hits are searched, so another collider in front does not block the tap; a collider
        // on a child object does not match.
        foreach (var hit in Physics.RaycastAll(ray.Origin, ray.Direction))
        {
            if (hit.Collider is { } collider && ReferenceEquals(collider.SceneObject, SceneObject))
            {
                Tap();
                return;
            }
        }
    }

    /// <summary>A tap that landed on this placement.</summary>
    public void Tap()
    {
        if (ad is null)
        {
            return;
        }
        if (!ad.clickable)
        {
            AnzuManager.DebugLog("Ad is not clickable");
            return;
        }
        if (Time.Elapsed - _lastClickTime < CooldownSeconds)
        {
            if (!_logSend)
            {
                _logSend = true;
                AnzuManager.DebugLog("Ad in click cooldown");
            }
            return;
        }
        _logSend = false;
        _lastClickTime = Time.Elapsed;
        var flash = AnzuManager.clickColorEnabled;
        var openAfter = AnzuManager.openAfterColorAnimationAfterClick;
        if (!flash || !openAfter)
        {
            ad.Interact(0);
        }
        if (flash && renderers.Count > 0)
        {
            Flash(openAfter);
        }
    }

    private void Flash(bool openAfter)
    {
        var opened = false;
        foreach (var renderer in renderers)
        {
            if (renderer.SharedMaterial is not { } material)
            {
                continue;
            }
            // Read before the fade starts, since the colour changes from then on and the way back
            // needs the old one.
            var original = material.Color;
            void Back()
            {
                if (openAfter && !opened)
                {
                    // One click per tap, from whichever renderer finishes its flash first.
                    opened = true;
                    ad?.Interact(0);
                }
                Tweens.To(() => material.Color, c => material.Color = c, original, FlashSeconds);
            }
            var back = false;
            // Hooked to both completion and kill, so an interrupted fade still restores the
            // colour; the flag keeps the way back from starting twice.
            void Once()
            {
                if (!back)
                {
                    back = true;
                    Back();
                }
            }
            Tweens.To(() => material.Color, c => material.Color = c, Color.White, FlashSeconds).OnComplete(Once).OnKill(Once);
        }
    }
}
