/*
 * Checks scene helpers on small scenes built in code: prefab pools looked up by number, crossings
 * of lines and edge chains, event trigger entries, delayed actions, a spinner, canvas ordering and
 * a panel button. Components that set themselves up from their fields are added to an inactive
 * object, filled, and then activated. Tests that depend on time step the world by frames or
 * seconds and read the result from the components.
 */
using StudioSorvel;
using System.Numerics;
using Scripts.InGame.Utils;
using PrefabData = Scripts.InGame.Utils.PrefabData;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.Toolkit;

public sealed class SceneUtilityTests : ToolkitTest
{
    /// <summary>
    /// The holder stays inactive until the pool parent and the entries are in place, because
    /// activation is what fills the pools. Adding the controller to an active object would run that
    /// setup with no data.
    /// </summary>
    private static PrefabController Controller(params PrefabData[] entries)
    {
        var holder = new SceneObject("Prefabs");
        holder.SetActive(false);
        var controller = holder.AddComponent<PrefabController>();
        controller.PoolParent = new SceneObject("PoolParent").Transform;
        controller.GamePrefabDatas.PrefabDatas.AddRange(entries);
        holder.SetActive(true);
        return controller;
    }

    private static PrefabData Entry(int id, string name, bool pooled = true, int size = 0)
        => new() { PrefabID = id, Prefab = SceneObject.CreateTemplate(name), PoolUsedItem = pooled, PoolSize = size };

    [Fact]
    public void TemplatesAreServedByNumberFromTheFirstMatchingEntry()
    {
        var first = Entry(4, "cup", size: 2);
        // Shares number 4 with the entry above. The clones taken below are named after "cup", so
        // the first entry in the list wins.
        var duplicate = Entry(4, "other", size: 1);
        var unpooled = Entry(7, "box", pooled: false, size: 5);
        var controller = Controller(first, duplicate, unpooled);
        Assert.Same(controller, PrefabController.Instance);
        Assert.Equal(2, first.Pool!.Objects.Count);
        Assert.All(first.Pool.Objects, o => Assert.False(o.SceneObject.ActiveSelf));
        // An entry that is not pooled ignores its size of 5 and creates nothing in advance.
        Assert.Empty(unpooled.Pool!.Objects);

        var taken = Enumerable.Range(0, 3).Select(_ => controller.GetPrefabInstanceWithID(4)!).ToList();
        Assert.All(taken, t => Assert.Equal("cup(Clone)", t.Name));
        Assert.All(taken, t => Assert.True(t.SceneObject.ActiveSelf));
        // Two objects were made in advance and three were taken. The pool grew by ten to serve the
        // request it could not meet, giving 12.
        Assert.Equal(12, first.Pool.Objects.Count);
        Assert.Same(controller.PoolParent, taken[2].Parent);
        // Deactivating an object is all it takes to give it back: the next request returns this
        // same instance, with no release call.
        taken[0].SceneObject.SetActive(false);
        Assert.Same(taken[0], controller.GetPrefabInstanceWithID(4));

        var a = controller.GetPrefabInstanceWithID(7);
        var b = controller.GetPrefabInstanceWithID(7);
        // Without pooling each request makes a new object, and the pool keeps no record of it.
        Assert.NotSame(a, b);
        Assert.Empty(unpooled.Pool.Objects);

        // An unknown number gives null and an error in the log, not an exception, so callers have
        // to check the result.
        Assert.Null(controller.GetPrefabInstanceWithID(12));
        Assert.True(Logs.Contains("Pool Doesnt Include the Prefab ID : 12", LogLevel.Error));
    }

    /// <summary>
    /// In the second row b ends at (1, 3), but its line x + y = 4 meets a at (2, 2), so it counts.
    /// In the third row the line x + y = 10 meets the diagonal at (5, 5), past the end of a at (4,
    /// 4), so it does not. Parallel and collinear pairs in the last two rows do not cross.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, bool> Crossings => new()
    {
        // segment a, then the segment whose line b is tested against it
        { new(0, 0), new(4, 4), new(0, 4), new(4, 0), true },
        { new(0, 0), new(4, 4), new(0, 4), new(1, 3), true },
        { new(0, 0), new(4, 4), new(9, 1), new(10, 0), false },
        { new(0, 0), new(0, 4), new(-1, 2), new(1, 2), false },
        { new(0, 0), new(4, 0), new(0, 1), new(4, 1), false },
        { new(0, 0), new(4, 0), new(1, 0), new(2, 0), false },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void LineCrossingsAreBoundedBySegmentAOnly(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, bool expected)
        => Assert.Equal(expected, Line.Intersects(new Line(a0, a1), new Line(b0, b1)));

    [Fact]
    public void EdgeChainsCrossInWorldSpaceAndShortChainsNever()
    {
        // The points are local to the edge and the position moves them, so a comparison of raw
        // points would give the wrong answer for the chains below.
        static EdgeCollider2D Chain(Vector3 position, params Vector2[] points)
        {
            var edge = new SceneObject("Edge").AddComponent<EdgeCollider2D>();
            edge.Transform.Position = position;
            edge.Points = points;
            return edge;
        }
        var flat = Chain(Vector3.Zero, new(0, 0), new(4, 0), new(8, 0));
        // In world space this runs from (5, -1) to (6, 1) and meets y = 0 at x = 5.5, on the
        // second segment of the flat chain. Testing just the first segment would miss it.
        var crossing = Chain(new Vector3(5, -1, 0), new(0, 0), new(1, 2));
        var aside = Chain(new Vector3(20, 3, 0), new(0, 0), new(1, 2));
        // A lone point forms no segment, so nothing can cross it, whichever side it is passed on.
        var single = Chain(Vector3.Zero, new Vector2(2, -1));

        Assert.True(flat.Intersects(crossing));
        Assert.False(flat.Intersects(aside)); // the same chain, moved away by its transform
        Assert.False(flat.Intersects(single));
        Assert.False(single.Intersects(flat));
    }

    [Fact]
    public void EventTriggerEntriesRunTheirActionForTheirEventOnly()
    {
        var trigger = new SceneObject("Trigger").AddComponent<EventTrigger>();
        var calls = new List<string>();
        trigger.AddEventToUIEventTrigger(EventTriggerType.PointerDown, () => calls.Add("down"));
        trigger.AddEventToUIEventTrigger(EventTriggerType.PointerClick, () => calls.Add("click"));
        // A null action is accepted: its entry is still added, making three, and the click below
        // passes over it without throwing.
        trigger.AddEventToUIEventTrigger(EventTriggerType.PointerClick, null);

        trigger.OnPointerClick(null!);
        trigger.OnPointerUp(null!);
        Assert.Equal(["click"], calls);
        Assert.Equal(3, trigger.Triggers.Count);
    }

    [Fact]
    public void DelayedActionsFollowTheirClockAndTheirHolder()
    {
        var holder = new SceneObject("holder").AddComponent<PrefabController>();
        var ran = new List<string>();
        Time.TimeScale = 0f;
        // The last argument selects the clock. True counts real time, which runs on at time scale
        // 0, while false counts scaled time and waits until the scale is restored.
        CoroutineHelper.DelayedAction(holder, () => ran.Add("real"), 0.5f, true);
        CoroutineHelper.Delayed(holder, () => ran.Add("scaled"), 0.5f, false);
        World.Seconds(1);
        Assert.Equal(["real"], ran);
        Time.TimeScale = 1f;
        World.Seconds(1);
        Assert.Equal(["real", "scaled"], ran);

        CoroutineHelper.DelayedAction(holder, () => ran.Add("late"), 0.5f, false);
        // Deactivating the holder cancels its pending action. Activating it again does not resume
        // the wait, so "late" stays out of the list.
        holder.SceneObject.SetActive(false);
        World.Seconds(1);
        holder.SceneObject.SetActive(true);
        World.Seconds(1);
        Assert.Equal(["real", "scaled"], ran);
    }

    [Fact]
    public void SpinnerTurnsOncePerTwoSecondsAtHalfSpeed()
    {
        var spinner = new SceneObject("spinner").AddComponent<Spinner>();
        spinner.Speed = 0.5f;
        var start = spinner.Angle;
        // The starting angle can lie anywhere in the circle, so the later check is relative to it.
        Assert.InRange(start, 0f, 360f);
        World.FrameSeconds = 0.25;
        World.Frames(8);
        // Eight frames of 0.25 seconds at half a turn per second make one full turn. The angle is
        // not wrapped back, so it can exceed 360.
        Assert.Equal(start + 360f, spinner.Angle, 3);
        var expected = EngineMath.FromEuler(0, -spinner.Angle, 0);
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void LastLayerOrderAndPanelButtons()
    {
        var canvas = new SceneObject("top").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<SetLastLayerOrder>();
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(32767, canvas.SortingOrder);

        var button = SceneObject.CreateTemplate("Button");
        var parent = new SceneObject("panel").Transform;
        var holder = new SceneObject("controller");
        // Inactive until the button template and parent are assigned, because activation creates
        // the button from them.
        holder.SetActive(false);
        var controller = holder.AddComponent<PanelController>();
        controller.Button = button;
        controller.parentPanel = parent;
        holder.SetActive(true);
        Assert.Same(parent, controller.MadeButton!.Transform.Parent);

        // With no canvas on the object the component logs a warning and does not throw.
        new SceneObject("bare").AddComponent<SetLastLayerOrder>();
        Assert.True(Logs.ContainsPart("has no canvas", LogLevel.Warning));
    }
}
