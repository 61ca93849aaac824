/*
 * Tests what the static Input class reports after scripted touches, keys, mouse and typed text.
 * Events are queued on the TestWorld and become visible when a frame runs, so the tests script
 * first, step a frame, then read. Much of what is checked is how long a state lasts: edges, deltas
 * and typed text are gone a frame later, while positions and held buttons stay.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Input;

using Input = Tazzelo.Engine.Input;

public sealed class InputTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Writes the current touches as "finger:phase@position+delta", so one string comparison also
    /// checks their number and order.
    /// </summary>
    private static string Touches()
    {
        var parts = new List<string>();
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}+{t.DeltaPosition.X},{t.DeltaPosition.Y}");
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void A_touch_goes_through_its_phases_one_frame_at_a_time()
    {
        // The steps build on each other, so their order matters. Deltas cover one frame: going
        // from (100,200) to (130,190) gives 30,-10, and resting gives 0,0. An ended or canceled
        // touch is still listed for that one frame, and a cancel, which takes no position, keeps
        // the last one.
        var steps = new (Action Script, string Expected)[]
        {
            (() => world.TouchBegin(0, new Vector2(100, 200)), "0:Began@100,200+0,0"),
            (() => world.TouchMove(0, new Vector2(130, 190)), "0:Moved@130,190+30,-10"),
            (() => { }, "0:Stationary@130,190+0,0"),
            (() => world.TouchBegin(1, new Vector2(5, 5)), "0:Stationary@130,190+0,0 1:Began@5,5+0,0"),
            (() => world.TouchEnd(0, new Vector2(140, 190)), "0:Ended@140,190+10,0 1:Stationary@5,5+0,0"),
            (() => world.TouchCancel(1), "1:Canceled@5,5+0,0"),
            (() => { }, ""),
        };
        foreach (var (script, expected) in steps)
        {
            script();
            world.Frame();
            Assert.Equal(expected, Touches());
        }
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_still_seen_beginning_and_ending()
    {
        world.TouchBegin(0, new Vector2(10, 20));
        // Both events are queued ahead of a single frame. The end is held back to the next frame,
        // otherwise code that looks once a frame would miss the tap.
        world.TouchEnd(0);
        world.Frame();
        Assert.Equal("0:Began@10,20+0,0", Touches());
        world.Frame();
        Assert.Equal("0:Ended@10,20+0,0", Touches());
        world.Frame();
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Keys_and_mouse_buttons_report_down_held_and_up_edges()
    {
        // Each row scripts one frame; expected is down/held/up for the key and then for the left button.
        var rows = new (Action Script, string Expected)[]
        {
            (() => { world.PressKey(KeyCode.Space); world.MouseDown(); }, "DH- DH-"),
            (() => { }, "-H- -H-"),
            (() => { world.ReleaseKey(KeyCode.Space); world.MouseUp(); }, "--U --U"),
            (() => { }, "--- ---"),
            (() => { world.TapKey(KeyCode.Space); world.MouseDown(); world.MouseUp(); }, "DH- DH-"),
            (() => { }, "--U --U"),
        };
        // The letters stand for down, held and up. A press reads "DH-" because the button is also
        // held in its first frame, and a release reads "--U" because it no longer is. In the last
        // two rows a press and release within one frame are spread over two.
        static string Edges(bool down, bool held, bool up) => $"{(down ? "D" : "-")}{(held ? "H" : "-")}{(up ? "U" : "-")}";
        foreach (var (script, expected) in rows)
        {
            script();
            world.Frame();
            var key = Edges(Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space));
            var mouse = Edges(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
            Assert.Equal(expected, $"{key} {mouse}");
            // A key or button being released no longer counts, so AnyKey is true just in the rows
            // with an "H".
            Assert.Equal(expected.Contains('H'), Input.AnyKey);
            Assert.False(Input.GetKey(KeyCode.A));
        }
    }

    [Fact]
    public void Mouse_position_holds_and_wheel_movement_lasts_one_frame()
    {
        world.MouseMove(new Vector2(320, 40));
        world.MouseScroll(1.5f);
        world.Frame();
        Assert.Equal(new Vector2(320, 40), Input.MousePosition);
        Assert.Equal(new Vector2(0, 1.5f), Input.MouseScrollDelta);
        world.Frame();
        Assert.Equal(new Vector2(320, 40), Input.MousePosition);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }

    /// <summary>
    /// Hands over raw code points, which lets a test send values that are not valid characters.
    /// </summary>
    private sealed class CodepointSource(params int[] codepoints) : IInputSource
    {
        public void Poll(InputSample sample)
        {
            foreach (var c in codepoints)
            {
                sample.AddCharacter(c);
            }
            // Emptied after the first poll, so that later frames do not type the same characters
            // again.
            codepoints = [];
        }
    }

    [Fact]
    public void Typed_text_lasts_one_frame_and_odd_code_points_are_dropped()
    {
        world.TypeText("ab");
        world.TypeText("c");
        world.Frame();
        Assert.Equal("abc", Input.InputString);
        world.Frame();
        Assert.Equal("", Input.InputString);

        // A window reports code points: one outside the basic plane becomes a surrogate pair; a lone surrogate,
        // a negative value or one past the Unicode range is not a character.
        world.World.GetSystem<InputSystem>().Source = new CodepointSource('H', 0x1F600, 0xD800, -1, 0x110000, 'é');
        world.Frame();
        // Three of the six code points survive. The middle one takes two chars, so the string's
        // length is 4.
        Assert.Equal("H\U0001F600é", Input.InputString);
    }

    /// <summary>
    /// Reads the input from inside Update, so the phases are checked as a behaviour sees them while
    /// the frames run.
    /// </summary>
    private sealed class TouchReader : Behaviour
    {
        public readonly List<TouchPhase> Seen = [];

        protected internal override void Update()
        {
            if (Input.TouchCount > 0)
            {
                Seen.Add(Input.GetTouch(0).Phase);
            }
        }
    }

    [Fact]
    public void Behaviours_read_a_drag_as_the_frames_go_by()
    {
        var reader = new SceneObject("Reader").AddComponent<TouchReader>();
        // Drag steps the world itself. Three frames of movement give five phases, as the press and
        // the release have frames of their own.
        world.Drag(new Vector2(0, 0), new Vector2(90, 0), frames: 3);
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], reader.Seen);
    }

    [Fact]
    public void Scripting_a_finger_that_is_not_down_is_a_mistake()
    {
        Assert.Throws<InvalidOperationException>(() => world.TouchMove(3, Vector2.One));
        world.TouchBegin(3, Vector2.One);
        // No frame has run since the first begin, so the check goes by what was scripted and not
        // by what Input reports.
        Assert.Throws<InvalidOperationException>(() => world.TouchBegin(3, Vector2.One));
    }
}
