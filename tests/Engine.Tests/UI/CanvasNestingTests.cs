using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class CanvasNestingTests
{
    public static TheoryData<string, string[]> Nestings => new()
    {
        // What happens to the outer canvas after a first layout, and the canvases that then sort on their own.
        { "nothing", ["outer"] },
        { "outer canvas disabled", ["inner"] },
        { "outer object inactive", [] },
        { "inner moved out", ["outer", "inner"] },
        { "inner sorts on its own", ["outer", "inner"] },
        { "outer canvas removed", ["inner"] },
        // A canvas that did not exist at the first layout: the search must know it.
        { "inner moved under a new canvas", ["outer", "other"] },
    };

    [Theory]
    [MemberData(nameof(Nestings))]
    public void A_canvas_is_laid_out_in_the_nearest_enabled_canvas_above_it(string change, string[] sorted)
    {
        using var ui = new UiFixture();
        var outer = ui.Canvas("outer");
        // Plain objects between the two: the canvas above is found however far up it is.
        var between = UiFixture.Element(UiFixture.Element(outer, "a", Vector2.Zero, new(500, 500)), "b", Vector2.Zero, new(400, 400));
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(between.Transform, keepWorld: false);
        var innerCanvas = inner.AddComponent<Canvas>();
        UiFixture.Element(innerCanvas, "picture", Vector2.Zero, new(100, 100)).SceneObject.AddComponent<Image>();
        ui.Test.Frame();
        Assert.Equal(["outer"], Sorted(ui));

        switch (change)
        {
            case "outer canvas disabled":
                outer.Enabled = false;
                break;
            case "outer object inactive":
                outer.SceneObject.SetActive(false);
                break;
            case "inner moved out":
                inner.Transform.SetParent(null, keepWorld: true);
                break;
            case "inner sorts on its own":
                innerCanvas.OverrideSorting = true;
                break;
            case "outer canvas removed":
                EngineObject.Destroy(outer);
                break;
            case "inner moved under a new canvas":
                var other = ui.Canvas("other");
                inner.Transform.SetParent(other.Transform, keepWorld: false);
                break;
        }
        // A destroyed component goes at the frame's end: the frame after shows it gone.
        ui.Test.Frame();
        ui.Test.Frame();

        Assert.Equal(sorted, Sorted(ui));
        // The picture is drawn by whichever batch holds the inner canvas's elements, once.
        Assert.Equal(sorted.Length == 0 ? 0 : 1, ui.Canvases.Batches.Sum(b => b.Items.Count(i => i.Graphic is Image)));
    }

    private static string[] Sorted(UiFixture ui) => [.. ui.Canvases.Batches.Select(b => b.Canvas.SceneObject.Name)];
}
