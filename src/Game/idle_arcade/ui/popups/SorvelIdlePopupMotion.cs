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
        // A stopped tween skips its completion, so a scale-out still running does not hide the popup just shown.
        Tweens.Kill(panel);
        Motion(panel).Scale(1f, null);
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
        var motion = Motion(panel);
        motion.Popup = popup;
        motion.Controller = controller;
        motion.Then = then;
        motion.Scale(0f, motion.Closed);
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

    /// <summary>The panel's kept motion; panels gone with their scene are forgotten when a new one first moves.</summary>
    private static PanelMotion Motion(Transform panel)
    {
        var motions = WorldOwned<Motions>.Current.ByPanel;
        if (motions.TryGetValue(panel, out var motion))
        {
            return motion;
        }
        foreach (var gone in motions.Keys)
        {
            if (!gone.Exists())
            {
                motions.Remove(gone);
            }
        }
        motion = new PanelMotion(panel);
        motions[panel] = motion;
        return motion;
    }

    private sealed class Motions
    {
        public readonly Dictionary<Transform, PanelMotion> ByPanel = [];
    }

    /// <summary>One panel's scale tween, played again at each opening and closing, and what its closing completes.</summary>
    private sealed class PanelMotion
    {
        private readonly Transform panel;
        private Tweener<System.Numerics.Vector3>? tween;

        public PanelMotion(Transform panel)
        {
            this.panel = panel;
            Closed = () =>
            {
                var then = Then;
                Then = null;
                Controller?.HidePopup(Popup!);
                then?.Invoke();
            };
        }

        public SorvelPopupPanel? Popup;
        public PopupPanelController? Controller;
        public Action? Then;

        public Action Closed { get; }

        public void Scale(float end, Action? then)
        {
            var size = new System.Numerics.Vector3(end);
            tween = tween is null
                ? panel.TweenScale(size, Duration).SetEase(Ease.OutQuad).SetId(panel)
                : tween.PlayTo(size, Duration);
            tween.OnComplete(then);
        }
    }
}
