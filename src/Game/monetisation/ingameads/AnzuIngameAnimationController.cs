using System.Numerics;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// Slides the in-level placement in at the left edge of the screen each time it is shown, bobs it gently, and sends
/// it away (then hides it) once the finish line is nearer than the remote distance.
/// </summary>
public sealed class AnzuIngameAnimationController : Behaviour
{
    public static readonly Vector3 StartOffset = new(-3f, 3f, 3f);

    public float leftMarginPx = 24f;

    private Vector3 initPos;
    private Vector3 animStartPos;
    private bool isInit;
    private Tween? s;
    private Tween? move;
    private Camera? cam;
    private bool _hided;

    public Vector3 InitPos => initPos;

    public Vector3 AnimStartPos => animStartPos;

    public bool IsHiding => _hided;

    protected override void OnEnable()
    {
        if (!isInit)
        {
            // The camera that holds the placement frames it; the main one otherwise.
            cam = SceneObject.GetComponentInParent<Camera>() ?? Camera.Main;
            isInit = true;
            PlaceAtLeftEdge();
            initPos = Transform.LocalPosition;
            animStartPos = initPos + StartOffset;
        }
        _hided = false;
        Transform.LocalPosition = animStartPos;
        move?.Kill();
        var bob = false;
        void StartBob()
        {
            if (bob || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
            bob = true;
            s = Tweens.Sequence()
                .Append(Transform.TweenLocalMoveY(initPos.Y + 0.005f, 1f))
                .Append(Transform.TweenLocalMoveY(initPos.Y, 1f))
                .SetLoops(-1);
        }
        move = Transform.TweenLocalMove(initPos, 1f).OnComplete(StartBob).OnKill(StartBob);
    }

    protected override void OnDisable()
    {
        s?.Kill();
        s = null;
    }

    protected override void LateUpdate()
    {
        var distance = FinishLine.instance.Exists() ? Vector3.Distance(Transform.Position, FinishLine.instance!.Transform.Position) : float.MaxValue;
        if (distance < PalomineSDK.RemoteConfig.GetInstance().GetFloat(AnzuManager.DisappearDistanceKey, 60f))
        {
            Hide();
        }
    }

    /// <summary>Moves back to the start offset over 8 s, then hides; once per showing.</summary>
    public void Hide()
    {
        if (_hided || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        _hided = true;
        s?.Kill();
        move?.Kill();
        var done = false;
        void Off()
        {
            if (!done)
            {
                done = true;
                SceneObject.SetActive(false);
            }
        }
        move = Transform.TweenLocalMove(animStartPos, 8f).OnComplete(Off).OnKill(Off);
    }

    /// <summary>Puts the object's world x where its half width, plus the margin, touches the screen's left edge.</summary>
    private void PlaceAtLeftEdge()
    {
        if (cam is null)
        {
            return;
        }
        var renderer = SceneObject.GetComponentInChildren<Renderer>();
        var bounds = renderer?.Bounds ?? new Bounds(Transform.Position, Vector3.Zero);
        var (min, max) = (bounds.Min, bounds.Max);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var x = cam.WorldToScreenPoint(corner).X;
            lowest = MathF.Min(lowest, x);
            highest = MathF.Max(highest, x);
        }
        var halfWidth = (highest - lowest) / 2f;
        var here = cam.WorldToScreenPoint(Transform.Position);
        var target = cam.ScreenToWorldPoint(new Vector3(leftMarginPx + halfWidth, here.Y, here.Z));
        Transform.Position = new Vector3(target.X, Transform.Position.Y, Transform.Position.Z);
    }
}
