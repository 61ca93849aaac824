using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>How the arcade's popups come and go: their box scales in and out over half a second, or vanishes at once.</summary>
internal static class SorvelIdlePopupMotion
{
    public const float Duration = 0.5f;

    public static void ScaleIn(Transform? panel)
    {
        if (!panel.Exists())
        {
            return;
        }
        // A killed tween skips its completion, so a scale-out still running does not hide the popup just shown.
        Tweens.Kill(panel);
        panel.TweenScale(1f, Duration).SetEase(Ease.OutQuad).SetId(panel);
    }

    /// <summary>Scales the box to nothing, then closes the popup (only this one) and runs <paramref name="then"/>.</summary>
    public static void ScaleOut(Transform? panel, SorvelPopupPanel popup, PopupPanelController? controller, Action? then = null)
    {
        if (!panel.Exists())
        {
            controller?.HidePopup(popup);
            then?.Invoke();
            return;
        }
        Tweens.Kill(panel);
        panel.TweenScale(0f, Duration).SetEase(Ease.OutQuad).SetId(panel).OnComplete(() =>
        {
            controller?.HidePopup(popup);
            then?.Invoke();
        });
    }

    public static void QuickClose(Transform? panel, SorvelPopupPanel popup, PopupPanelController? controller)
    {
        if (panel.Exists())
        {
            Tweens.Kill(panel);
            panel.LocalScale = System.Numerics.Vector3.Zero;
        }
        controller?.HidePopup(popup);
    }
}
