using System.Numerics;

namespace Tazzelo.Engine.Hosting;

/// <summary>Scripted input: what a test presses, touches or moves between frames shows up in the next frame.</summary>
public sealed partial class TestWorld
{
    private readonly ScriptedInputSource inputScript = new();

    /// <summary>The script feeding the world's input; attached at each use, so after a restart it feeds the new world from the next scripted action.</summary>
    public ScriptedInputSource InputScript
    {
        get
        {
            var system = World.GetSystem<InputSystem>();
            if (system.Source != inputScript)
            {
                system.Source = inputScript;
            }
            return inputScript;
        }
    }

    public void PressKey(KeyCode key) => InputScript.PressKey(key);

    public void ReleaseKey(KeyCode key) => InputScript.ReleaseKey(key);

    /// <summary>Presses a key for one frame: down in the next frame, up in the one after.</summary>
    public void TapKey(KeyCode key)
    {
        InputScript.PressKey(key);
        InputScript.ReleaseKey(key);
    }

    /// <summary>Types text that the next frame reads as <see cref="Input.InputString"/>; it presses no keys.</summary>
    public void TypeText(string text) => InputScript.TypeText(text);

    public void TouchBegin(int fingerId, Vector2 position) => InputScript.TouchBegin(fingerId, position);

    public void TouchMove(int fingerId, Vector2 position) => InputScript.TouchMove(fingerId, position);

    public void TouchEnd(int fingerId, Vector2? position = null) => InputScript.TouchEnd(fingerId, position);

    public void TouchCancel(int fingerId) => InputScript.TouchCancel(fingerId);

    /// <summary>
    /// A finger drag stepped over frames: it begins at <paramref name="from"/> in the next frame, moves in equal steps
    /// over <paramref name="frames"/> frames to <paramref name="to"/>, and is lifted there in the frame after.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int fingerId = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        TouchBegin(fingerId, from);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            TouchMove(fingerId, Vector2.Lerp(from, to, i / (float)frames));
            Frame();
        }
        TouchEnd(fingerId);
        Frame();
    }

    public void MouseMove(Vector2 position) => InputScript.MousePosition = position;

    public void MouseDown(int button = 0) => InputScript.PressMouseButton(button);

    public void MouseUp(int button = 0) => InputScript.ReleaseMouseButton(button);

    public void MouseScroll(float delta) => InputScript.Scroll(new Vector2(0, delta));
}
