using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Managers;

/// <summary>
/// Undoes the HUD's canvas scale for the coin spawner on this object, whose flights are laid out in screen pixels
/// from the screen centre, and keeps each flying coin, box or diamond the same size in reference units on any screen.
/// </summary>
public sealed class CoinFlightLayer : Behaviour
{
    public CanvasScaler? Scaler;

    /// <summary>A flying picture's size in the HUD's reference units.</summary>
    public float PictureSize = 88f;

    protected override void LateUpdate()
    {
        var scale = Scaler.Exists() && Scaler.IsActiveAndEnabled ? Scaler.ScaleFor(Screen.Width, Screen.Height) : 1f;
        var unscale = Vector3.One / MathF.Max(scale, 1e-3f);
        if (Transform.LocalScale != unscale)
        {
            Transform.LocalScale = unscale;
        }
        var size = new Vector2(PictureSize * scale);
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<RectTransform>() is { } rect && rect.SizeDelta != size)
            {
                rect.SizeDelta = size;
            }
        }
    }
}
