using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> into a world as finger 0 and the keyboard, and as the pointer of the UI, so
/// that a run can be reproduced from its script. Nothing plays before <see cref="Start"/>; from then on each
/// <see cref="BeforeFrame"/> applies the actions of the next frame, numbered from 0.
/// </summary>
public sealed class InputScriptPlayer(InputScript script) : IInputSource
{
    private readonly ScriptedInputSource source = new();
    private readonly List<KeyCode> releaseNext = [];
    private readonly List<string> shots = [];
    private Vector2 finger;
    private bool down;

    public bool Started { get; private set; }

    /// <summary>The number of the frame the next <see cref="BeforeFrame"/> plays.</summary>
    public int Frame { get; private set; }

    /// <summary>Every action has been played.</summary>
    public bool Finished => Started && Frame > script.LastFrame;

    /// <summary>The names of the pictures the frame being played asks for, in script order (most frames: none).</summary>
    public IReadOnlyList<string> Shots => shots;

    public void Start() => Started = true;

    public void Poll(InputSample sample) => ((IInputSource)source).Poll(sample);

    /// <summary>Applies the actions of this frame; call it just before the world steps.</summary>
    public void BeforeFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var key in releaseNext)
        {
            source.ReleaseKey(key);
        }
        releaseNext.Clear();
        shots.Clear();
        if (!Started)
        {
            return;
        }
        var width = Screen.Width;
        var height = Screen.Height;
        var events = world.GetSystem<EventSystem>();
        foreach (var action in script.At(Frame))
        {
            // Script points are fractions from the top-left; screen points are pixels from the lower left.
            var point = new Vector2(action.Point.X * width, (1f - action.Point.Y) * height);
            switch (action.Kind)
            {
                case ScriptActionKind.Down:
                    finger = point;
                    down = true;
                    source.TouchBegin(0, point);
                    events.PointerDown(point);
                    break;
                case ScriptActionKind.Move:
                    finger = point;
                    if (down)
                    {
                        source.TouchMove(0, point);
                        events.PointerMove(point);
                    }
                    break;
                case ScriptActionKind.Up:
                    if (down)
                    {
                        down = false;
                        source.TouchEnd(0, finger);
                        events.PointerUp(finger);
                    }
                    break;
                case ScriptActionKind.Key:
                    source.PressKey(action.Key);
                    releaseNext.Add(action.Key);
                    break;
                case ScriptActionKind.Shot:
                    shots.Add(action.Name!);
                    break;
            }
        }
        Frame++;
    }
}
