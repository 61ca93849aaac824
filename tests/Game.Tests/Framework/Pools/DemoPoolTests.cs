/*
 * Takes one copy through the sample pool's full cycle of spawn, return and respawn, checking the
 * colour, active state and position the pool gives it at each stage.
 */
using System.Numerics;
using StudioSorvel.DemoObjectPooling;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Pools;

public sealed class DemoPoolTests : FrameworkTest
{
    [Fact]
    public void The_sample_pool_colours_activates_and_puts_copies_back_on_the_template()
    {
        var template = SceneObject.CreateTemplate("Demo");
        template.Transform.Position = new Vector3(0f, 3f, 0f);
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material("demo");
        var prefab = template.AddComponent<DemoObject>();
        var pool = new DemoObject.DemoObjectPool(prefab, new SceneObject("holder").Transform, 1);

        var copy = pool.Spawn();
        var material = copy.GetComponent<Renderer>()!.Material;
        Assert.True(copy.SceneObject.ActiveSelf);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), material.Color);
        // The material turns green on spawning, and a little over a second later the copy has
        // changed the colour without any call from the test.
        World.Seconds(1.05);
        Assert.NotEqual(new Color(0f, 1f, 0f, 1f), material.Color);

        copy.Transform.Position = new Vector3(5f, 5f, 5f);
        pool.Return(copy);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), material.Color);
        Assert.Equal(new Vector3(0f, 3f, 0f), copy.Transform.Position);
        // The pool was built with one copy, so a second spawn must reuse the returned one.
        Assert.Same(copy, pool.Spawn());
    }
}
