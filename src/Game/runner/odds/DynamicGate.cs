using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Utils;

/// <summary>A gate sliding between where it stands and x = −2.45, back and forth without end.</summary>
public sealed class DynamicGate : Behaviour
{
    public const float EndX = -2.45f;

    protected override void Start() => Transform.TweenMoveX(EndX, 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
}
