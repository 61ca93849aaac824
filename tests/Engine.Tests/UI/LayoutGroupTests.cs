/*
 * Checks where the horizontal, vertical and grid layout groups put their children, as screen
 * rectangles. Each entry in Cases pairs a delegate that adds and configures a group with the
 * rectangles expected for three children, in child order. The test builds the hierarchy, runs one
 * frame so that layout happens, and compares the results. Y grows upwards, so the first row has
 * the highest y. A second test covers disabling a group and overriding a step of its layout pass.
 */
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>Each case sets up a 600x400 group (lower-left corner at screen 0,0) with three children of 100x50.</summary>
    public static TheoryData<string, Func<SceneObject, LayoutGroup>, UiRect[]> Cases => new()
    {
        {
            "horizontal, spacing and padding, upper left",
            g => Horizontal(g, h => { h.Spacing = 10; h.Padding = new RectOffset(20, 0, 30, 0); }),
            [new(20, 320, 100, 50), new(130, 320, 100, 50), new(240, 320, 100, 50)]
        },
        {
            "horizontal, middle centre",
            g => Horizontal(g, h => h.ChildAlignment = TextAnchor.MiddleCenter),
            [new(150, 175, 100, 50), new(250, 175, 100, 50), new(350, 175, 100, 50)]
        },
        {
            "horizontal, sizes controlled and expanded",
            g => Horizontal(g, h => { h.ControlChildWidth = h.ControlChildHeight = true; h.ChildForceExpandWidth = h.ChildForceExpandHeight = true; h.Spacing = 30; }),
            [new(0, 0, 180, 400), new(210, 0, 180, 400), new(420, 0, 180, 400)]
        },
        {
            "vertical, spacing, lower right",
            g => Vertical(g, v => { v.Spacing = 5; v.ChildAlignment = TextAnchor.LowerRight; }),
            [new(500, 110, 100, 50), new(500, 55, 100, 50), new(500, 0, 100, 50)]
        },
        {
            "vertical, reversed, upper centre",
            g => Vertical(g, v => { v.ReverseArrangement = true; v.ChildAlignment = TextAnchor.UpperCenter; }),
            [new(250, 250, 100, 50), new(250, 300, 100, 50), new(250, 350, 100, 50)]
        },
        {
            "grid, two columns, spacing",
            g => Grid(g, x => { x.CellSize = new(80, 60); x.Spacing = new(10, 20); x.Constraint = GridConstraint.FixedColumnCount; x.ConstraintCount = 2; }),
            [new(0, 340, 80, 60), new(90, 340, 80, 60), new(0, 260, 80, 60)]
        },
        {
            "grid, flexible, centred, from the lower right",
            g => Grid(g, x => { x.CellSize = new(200, 100); x.StartCorner = GridCorner.LowerRight; x.ChildAlignment = TextAnchor.MiddleCenter; }),
            [new(400, 150, 200, 100), new(200, 150, 200, 100), new(0, 150, 200, 100)]
        },
        {
            "grid, columns first, two rows",
            g => Grid(g, x => { x.CellSize = new(100, 100); x.StartAxis = Axis.Vertical; x.Constraint = GridConstraint.FixedRowCount; x.ConstraintCount = 2; }),
            [new(0, 300, 100, 100), new(0, 200, 100, 100), new(100, 300, 100, 100)]
        },
        {
            // Four rows are allowed but three children fill only three: the block hugs the lower edge.
            "grid, more rows allowed than filled, lower left",
            g => Grid(g, x => { x.CellSize = new(100, 100); x.Constraint = GridConstraint.FixedRowCount; x.ConstraintCount = 4; x.ChildAlignment = TextAnchor.LowerLeft; }),
            [new(0, 200, 100, 100), new(0, 100, 100, 100), new(0, 0, 100, 100)]
        },
        {
            "grid, columns first, more columns allowed than filled, upper right",
            g => Grid(g, x => { x.CellSize = new(100, 100); x.StartAxis = Axis.Vertical; x.Constraint = GridConstraint.FixedColumnCount; x.ConstraintCount = 4; x.ChildAlignment = TextAnchor.UpperRight; }),
            [new(300, 300, 100, 100), new(400, 300, 100, 100), new(500, 300, 100, 100)]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Layout_groups_place_their_children(string name, Func<SceneObject, LayoutGroup> make, UiRect[] expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas(name);
        var group = UiFixture.Element(canvas, "group", Vector2.Zero, new(600, 400));
        // Elements are centred on their parent by default. Zero anchors and pivot move the group's
        // lower-left corner to the canvas corner, which makes group coordinates equal to screen
        // coordinates.
        group.AnchorMin = group.AnchorMax = group.Pivot = Vector2.Zero;
        // The group is configured before it has children, so the layout must take in those added
        // afterwards.
        make(group.SceneObject);
        var children = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            children.Add(UiFixture.Element(group, "child" + i, Vector2.Zero, new(100, 50)));
        }
        // An inactive child must take up no slot. If it were counted, the centred row would be 400
        // wide and start at x = 100 instead of 150.
        var hidden = UiFixture.Element(group, "inactive", Vector2.Zero, new(100, 50));
        hidden.SceneObject.SetActive(false);
        // Children are placed during the frame; before it they still sit where Element put them.
        ui.Test.Frame();

        var actual = children.Select(c => c.ScreenRect).ToArray();
        for (var i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            var a = actual[i];
            // Sizes are compared too, since some cases let the group resize its children. The 0.01
            // pixel tolerance absorbs float rounding.
            Assert.True(MathF.Abs(e.X - a.X) < 0.01f && MathF.Abs(e.Y - a.Y) < 0.01f && MathF.Abs(e.Width - a.Width) < 0.01f && MathF.Abs(e.Height - a.Height) < 0.01f,
                $"child {i}: expected {e}, got {a}");
        }
    }

    /// <summary>
    /// The override sets a spacing of 50, so the second 100-wide cell starts at x = 150. Once the
    /// group is disabled, a manual move of 7 has to survive the next frame and give 157; a layout
    /// pass would put it back to 150.
    /// </summary>
    [Fact]
    public void A_disabled_group_leaves_its_children_where_it_put_them_and_an_override_runs_each_pass()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var holder = UiFixture.Element(canvas, "grid", Vector2.Zero, new(600, 400));
        holder.AnchorMin = holder.AnchorMax = holder.Pivot = Vector2.Zero;
        var grid = holder.SceneObject.AddComponent<WideSpacingGrid>();
        grid.CellSize = new(100, 100);
        // The 10x10 size does not affect the result, because a grid sizes its children to
        // CellSize.
        var first = UiFixture.Element(holder, "a", Vector2.Zero, new(10, 10));
        var second = UiFixture.Element(holder, "b", Vector2.Zero, new(10, 10));
        ui.Test.Frame();
        Assert.Equal(150f, second.ScreenRect.X, 3);

        grid.Enabled = false;
        second.AnchoredPosition += new Vector2(7, 0);
        ui.Test.Frame();

        Assert.Equal(157f, second.ScreenRect.X, 3);
        Assert.Equal(0f, first.ScreenRect.X, 3);
    }

    /// <summary>
    /// Sets the spacing from inside the layout pass. The new value has to be in place before the
    /// cells are positioned in that same pass, or the second child would start at 100.
    /// </summary>
    private sealed class WideSpacingGrid : GridLayoutGroup
    {
        public override void CalculateLayoutInputHorizontal() => Spacing = new Vector2(50, 0);
    }

    /// <summary>
    /// Worked rows: padding of 20 left and 30 top puts the first child at x = 20 and y = 400 - 30 -
    /// 50 = 320, and a spacing of 10 puts the next at x = 130. With expansion and a spacing of 30,
    /// each child gets (600 - 60) / 3 = 180.
    /// </summary>
    private static LayoutGroup Horizontal(SceneObject obj, Action<HorizontalLayoutGroup> set)
    {
        var g = obj.AddComponent<HorizontalLayoutGroup>();
        set(g);
        return g;
    }

    /// <summary>
    /// Worked column: three children of 50 with two gaps of 5 are 160 high, so at the lower edge
    /// the first child's bottom is at 110 and the last one's at 0. Reversed, the first child
    /// becomes the lowest.
    /// </summary>
    private static LayoutGroup Vertical(SceneObject obj, Action<VerticalLayoutGroup> set)
    {
        var g = obj.AddComponent<VerticalLayoutGroup>();
        set(g);
        return g;
    }

    /// <summary>
    /// Worked grids: cells 200 wide fit three to a row in 600, and a single row of 100 centred in
    /// 400 starts at y = 150. Starting from the lower right, the first child takes x = 400. With
    /// four rows allowed and three children, only three rows count, so the block is 300 high and
    /// the first cell sits at y = 200.
    /// </summary>
    private static LayoutGroup Grid(SceneObject obj, Action<GridLayoutGroup> set)
    {
        var g = obj.AddComponent<GridLayoutGroup>();
        set(g);
        return g;
    }
}
