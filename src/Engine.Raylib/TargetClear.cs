using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// A camera drawing into a texture with a solid clear colour starts from exactly that colour, alpha included, so a
/// model shown on the HUD through a raw image stands on a transparent ground when the colour is.
/// </summary>
internal static class TargetClear
{
    public static void Begin(Camera camera)
    {
        if (camera.EffectiveClearFlags == CameraClearFlags.SolidColor && camera.Rect == new System.Numerics.Vector4(0, 0, 1, 1))
        {
            var c = camera.ClearColor;
            Rl.ClearBackground(new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8));
        }
    }
}
