using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.SkinShop;

/// <summary>
/// Keeps the whole shop on screen whatever the window's shape: the canvas follows the screen's width when the
/// screen is narrower than the 1080×1920 reference and its height when it is wider, so it is never smaller than the
/// reference in either direction and the centred layout always fits.
/// </summary>
public class ShopCanvasFit : Behaviour
{
    public CanvasScaler? scaler;

    protected override void Update()
    {
        if (scaler is null || Screen.Height <= 0)
        {
            return;
        }
        var wider = Screen.Width * scaler.ReferenceHeight > Screen.Height * scaler.ReferenceWidth;
        var match = wider ? 1f : 0f;
        if (scaler.MatchWidthOrHeight != match)
        {
            scaler.MatchWidthOrHeight = match;
        }
    }
}
