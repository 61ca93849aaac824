/*
 * Exercises the capture components in both directions: GetData turns an object's state into a
 * record, and SetData writes a record back. DataCaptureMain does the same for a whole object by
 * going through the captures that sit on it. The tests build their scene objects in code, mainly
 * through Fresh and Item, with Note as a component that brings its own data text. Further tests
 * cover the bezier rail that a machine's tuning record reshapes, and the content parts that open
 * and close with their owner.
 */
using System.Numerics;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.LevelKit;

public sealed class CaptureTests : CoreTest
{
    private static readonly Vector3 Placed = new(1f, 2f, 3f);
    /// <summary>
    /// A quarter turn about Y, compared by angle with a tolerance because the Euler conversion
    /// yields rounded floats.
    /// </summary>
    private static readonly Quaternion Turned = EngineMath.FromEuler(0f, 90f, 0f);
    private static readonly Vector3 Scaled = new(2f, 2f, 2f);

    /// <summary>
    /// Only the scale can be chosen; position and rotation stay at zero and identity, which the
    /// restore checks count on for a part that was not cached.
    /// </summary>
    private static TransformDataCapture Fresh(Vector3? scale = null)
    {
        var obj = new SceneObject("Item");
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.AddComponent<DataCapturePrefabInfo>();
        return obj.AddComponent<TransformDataCapture>();
    }

    /// <summary>
    /// All parts, each part left out alone, and none. Leaving out one at a time ties each flag to
    /// its own part.
    /// </summary>
    public static TheoryData<bool, bool, bool> Flags => new()
    {
        { true, true, true },
        { false, true, true },
        { true, false, true },
        { true, true, false },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_captured_placement_restores_only_the_parts_it_caches(bool position, bool rotation, bool scale)
    {
        var source = Fresh(Scaled);
        source.Transform.Position = Placed;
        source.Transform.Rotation = Turned;
        (source.CachePosition, source.CacheRotation, source.CacheScale) = (position, rotation, scale);

        // A part whose flag is off goes into the record as zero, or identity for the rotation,
        // although the source still holds Placed, Turned and Scaled.
        var data = source.GetData();
        Assert.Equal(position ? Placed : Vector3.Zero, data.Position);
        Assert.True(EngineMath.Angle(rotation ? Turned : Quaternion.Identity, data.Rotation) < 0.01f);
        Assert.Equal(scale ? Scaled : Vector3.Zero, data.Scale);

        // A starting scale of 3 differs from both the source's 2 and the recorded zero, so a scale
        // left alone can be told from one that was overwritten.
        var target = Fresh(new Vector3(3f, 3f, 3f));
        target.SetData(data, false);
        Assert.Equal(position ? Placed : Vector3.Zero, target.Transform.Position);
        Assert.True(EngineMath.Angle(rotation ? Turned : Quaternion.Identity, target.Transform.Rotation) < 0.01f);
        Assert.Equal(scale ? Scaled : new Vector3(3f, 3f, 3f), target.Transform.LocalScale);
    }

    /// <summary>
    /// The fixed scale is 5 and the record holds 2. Fixing first lets the record win (2), fixing
    /// after overrides it (5), and a record that does not carry the scale leaves the fixed 5 in
    /// either case.
    /// </summary>
    public static TheoryData<bool, bool, float> FixOrders => new()
    {
        // cache scale, fix after, resulting scale
        { true, false, 2f },
        { true, true, 5f },
        { false, false, 5f },
    };

    [Theory]
    [MemberData(nameof(FixOrders))]
    public void A_fixed_scale_yields_to_the_record_unless_it_is_forced_after(bool cacheScale, bool fixAfter, float expected)
    {
        var target = Fresh();
        target.fixMyScale = true;
        target.fixAfter = fixAfter;
        target.fixScale = new Vector3(5f);

        // Position and rotation are flagged off, so only the scale of this record can reach the
        // target.
        target.SetData(new TransformData(false, false, cacheScale, default, Quaternion.Identity, Scaled, 0f), false);

        Assert.Equal(new Vector3(expected), target.Transform.LocalScale);
    }

    [Fact]
    public void The_height_offset_is_measured_from_the_last_restore_and_handed_back()
    {
        var capture = Fresh();
        World.Seconds(0.1);
        capture.SetData(new TransformData(true, false, false, Placed, Quaternion.Identity, default, 0.75f), false);
        Assert.Equal(0.75f, capture.YOffset);
        // The capture does not echo the 0.75 it was given; it measures the height gained since the
        // restore, which is still 0.
        Assert.Equal(0f, capture.GetData().YOffset);

        capture.Transform.Position += new Vector3(0f, 2f, 0f);
        World.Seconds(0.1);
        // The restore put y at 2 and the move took it to 4, so 4 - 2 = 2 is captured.
        Assert.Equal(2f, capture.GetData().YOffset, 4);
    }

    [Fact]
    public void A_rail_of_four_points_takes_ten_by_growing_two_segments()
    {
        var machine = new SceneObject("Swing Rail");
        var tuning = machine.AddComponent<ExampleDataCapture>();
        var rail = new SceneObject("Rail");
        // The tuning capture is handed no reference to the curve, so it has to reach it through
        // the machine's hierarchy.
        rail.Transform.SetParent(machine.Transform);
        var curve = rail.AddComponent<BezierCurve>();
        // A path of k segments has 3k + 1 points: these four make one segment, and the ten below
        // need three.
        curve.Path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 3f)]);
        // Each point is different, the last being (9, 0, 18), so a swapped or dropped point shows
        // in the comparison.
        var points = Enumerable.Range(0, 10).Select(i => new Vector3(i, 0f, i * 2f)).ToArray();
        var changes = 0;
        curve.Changed += () => changes++;

        tuning.SetData(new ExampleData(0f, 4f, 5f, 6, 7f, points, 8f), false);

        Assert.Equal(points, curve.Path.ToArray());
        // Growing the path and writing ten points must raise Changed once in total, not once per
        // segment or point.
        Assert.Equal(1, changes);
        var captured = tuning.GetData();
        Assert.Equal((0f, 4f, 5f, 6, 7f, 8f), (captured.scaleX, captured.ShortCutMachineEndPoint, captured.ShortCutMachineBuckSpeed,
            captured.MoneyMachineGateCount, captured.SwingRailBuckSpeed, captured.SwingRailCameraZoom));
        // The capture hands back the very array it was given, so a later change to that array
        // shows on both sides.
        Assert.Same(points, captured.SwingRailPathList);
    }

    private sealed class Note : Behaviour, ICustomData
    {
        public string Text = "";
        /// <summary>
        /// Null until SetData runs, which separates "never restored" from "restored with
        /// isLevelEditor false".
        /// </summary>
        public bool? Editing;

        public string GetData() => Text;

        public void SetData(string data, bool isLevelEditor) => (Text, Editing) = (data, isLevelEditor);
    }

    /// <summary>
    /// Carries the placement and item captures but no ExampleDataCapture, so records taken from it
    /// have a null ExampleData.
    /// </summary>
    private static DataCapturePrefabInfo Item(bool withNote)
    {
        var obj = new SceneObject("Item");
        var info = obj.AddComponent<DataCapturePrefabInfo>();
        obj.AddComponent<TransformDataCapture>();
        obj.AddComponent<LevelItemDataCapture>();
        if (withNote)
        {
            obj.AddComponent<Note>();
        }
        return info;
    }

    [Fact]
    public void An_item_round_trips_its_identity_and_data_text_and_one_without_a_text_captures_the_empty_text()
    {
        var source = Item(withNote: true);
        (source.UID, source.PrefabId, source.PresetName, source.PresetID, source.PresetUID, source.OpenContentOnBehaviourLoop) = (77, 5, "Row", 3, 9, true);
        source.GetComponent<Note>()!.Text = "{\"r\":1}";
        source.Transform.Position = Placed;

        var record = DataCaptureMain.GetObjectData(source);
        Assert.Equal(5, record.PrefabID);
        Assert.Null(record.ExampleData);
        Assert.Equal((77L, 5L, "{\"r\":1}"), (record.LevelItemData!.UID, record.LevelItemData.PrefabID, record.LevelItemData.CustomData));

        // The target starts with default identity and an empty note, so whatever matches below
        // came through the record.
        var target = Item(withNote: true);
        DataCaptureMain.SetObjectData(record, target, isLevelEditor: true);
        Assert.Equal((77L, "Row", 3L, 9L, true), (target.UID, target.PresetName, target.PresetID, target.PresetUID, target.OpenContentOnBehaviourLoop));
        // Editing being true shows that the isLevelEditor argument is passed on to the custom data
        // component.
        Assert.Equal(("{\"r\":1}", (bool?)true), (target.GetComponent<Note>()!.Text, target.GetComponent<Note>()!.Editing));
        Assert.Equal(Placed, target.Transform.Position);

        // With no ICustomData component on the object the text is empty rather than null.
        Assert.Equal("", DataCaptureMain.GetObjectData(Item(withNote: false)).LevelItemData!.CustomData);
    }

    [Fact]
    public void A_record_without_parts_leaves_the_captures_alone()
    {
        var target = Item(withNote: true);
        target.UID = 4;
        target.Transform.Position = Placed;

        // Each part of this record is null, and a null part means "leave that capture alone", not
        // "reset it to defaults".
        DataCaptureMain.SetObjectData(new CapturedData { PrefabID = 1 }, target, false);

        Assert.Equal(4, target.UID);
        Assert.Equal(Placed, target.Transform.Position);
        Assert.Null(target.GetComponent<Note>()!.Editing);
    }

    [Fact]
    public void Content_parts_show_and_hide_together_and_come_back_when_the_object_is_switched_off()
    {
        // With no ActiveContent there is nothing to hide, so a request to close leaves
        // isContentOpen true.
        var info = new SceneObject("Bare").AddComponent<DataCapturePrefabInfo>();
        info.OpenCloseContent(false);
        Assert.True(info.isContentOpen);

        var item = new SceneObject("Gate");
        var parts = new[] { new SceneObject("Panel"), new SceneObject("Label") };
        foreach (var part in parts)
        {
            part.Transform.SetParent(item.Transform);
        }
        var gate = item.AddComponent<DataCapturePrefabInfo>();
        gate.ActiveContent = parts;
        gate.OpenCloseContent(false);
        Assert.False(gate.isContentOpen);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));

        // Switching the owner off reopens the content. ActiveSelf is a part's own flag, so it can
        // be true while the parent is inactive.
        item.SetActive(false);
        Assert.True(gate.isContentOpen);
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
    }
}
