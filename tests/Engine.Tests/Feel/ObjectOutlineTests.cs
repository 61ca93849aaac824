/*
 * Tests that a world's outline set holds an outline just while the component is enabled and alive.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Feel;

public sealed class ObjectOutlineTests
{
    [Fact]
    public void Outlines_are_listed_for_drawing_only_while_enabled_and_present()
    {
        using var tw = new TestWorld();
        var set = OutlineSet.Of(tw.World);
        var picked = new SceneObject("Picked");
        var outline = picked.AddComponent<ObjectOutline>();
        Assert.Equal([outline], set.Outlines);

        outline.Enabled = false;
        Assert.Empty(set.Outlines);
        // Enabling it again puts it back in the set, so the empty set at the end is due to the
        // destroy, which takes effect within the frame.
        outline.Enabled = true;
        EngineObject.Destroy(outline);
        tw.Frame();

        Assert.Empty(set.Outlines);
        Assert.Null(picked.GetComponent<ObjectOutline>());
    }
}
