using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>How an offer of the start screen opens: the panel pops up, and its exit button follows after a pause.</summary>
public static class MainMenuPanelMotion
{
    public const float PopSeconds = 0.5f;
    public const float ExitDelaySeconds = 1.5f;

    public static void Open(SceneObject? panel, Button? exitButton)
    {
        if (panel.Exists())
        {
            panel.SetActive(true);
            Tweens.Kill(panel.Transform);
            panel.Transform.LocalScale = Vector3.Zero;
            panel.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        }
        if (!exitButton.Exists())
        {
            return;
        }
        // The exit waits, so the offer is seen before it can be dismissed; a second opening restarts the wait.
        Tweens.Kill(exitButton);
        exitButton.SceneObject.SetActive(false);
        Tweens.Sequence()
            .AppendInterval(ExitDelaySeconds)
            .AppendCallback(() => exitButton.SceneObject.SetActive(true))
            .SetTarget(exitButton);
    }
}
