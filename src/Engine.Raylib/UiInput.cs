using System.Numerics;
using Tazzelo.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Reports the window's mouse to the UI event system as pointer 0 (y flipped to the engine's lower-left origin).
/// Call once per displayed frame before the world steps; the events are handled at the start of that frame.
/// </summary>
public static class UiInput
{
    private static Vector2 last = new(float.NaN, float.NaN);

    public static void Feed(World world, int screenW, int screenH, bool fromMouse = true)
    {
        world.GetSystem<CanvasSystem>().SetScreenSize(screenW, screenH);
        if (!fromMouse)
        {
            return;
        }
        var events = world.GetSystem<EventSystem>();
        var mouse = Rl.GetMousePosition();
        var position = new Vector2(mouse.X, screenH - mouse.Y);
        if (Rl.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
        {
            events.PointerDown(position);
        }
        else if (position != last)
        {
            events.PointerMove(position);
        }
        if (Rl.IsMouseButtonReleased(Raylib_cs.MouseButton.Left))
        {
            events.PointerUp(position);
        }
        last = position;
    }
}
