/*
 * Checks the test world's own fault reporting by planting throws in engine hooks. Planted throws
 * from each Update and, when asked, from Awake; the world raises a TestWorldFaultException from
 * the Frame call that logged the throw, or from Dispose for one logged outside a frame. Two tests
 * therefore do without a using and hand Dispose to the assert.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

/// <summary>A hook that throws is only logged by the engine; a test world turns that into a failure unless the test expects it.</summary>
public sealed class TestWorldFaultTests
{
    private sealed class Planted : Behaviour
    {
        public bool InAwake { get; set; }

        protected internal override void Awake()
        {
            if (InAwake)
            {
                throw new InvalidOperationException("planted in awake");
            }
        }

        protected internal override void Update() => throw new InvalidOperationException("planted");
    }

    [Fact]
    public void An_unexpected_throw_in_a_hook_fails_the_frame_that_logged_it()
    {
        using var world = new TestWorld();
        new SceneObject("Trap").AddComponent<Planted>();

        var fault = Assert.Throws<TestWorldFaultException>(world.Frame);

        Assert.Equal("unexpected exception in Update of Planted on \"Trap\": InvalidOperationException: planted", fault.Message);
        // Reported once: disposing the world afterwards does not fail again.
    }

    [Fact]
    public void A_throw_outside_a_frame_fails_the_test_when_the_world_ends()
    {
        var world = new TestWorld();
        var obj = new SceneObject("Trap");
        // An inactive object holds Awake back until SetActive(true), which leaves time to set
        // InAwake. The object is destroyed before a frame is stepped, so Update adds no fault of
        // its own.
        obj.SetActive(false);
        obj.AddComponent<Planted>().InAwake = true;
        obj.SetActive(true);
        EngineObject.DestroyImmediate(obj);

        var fault = Assert.Throws<TestWorldFaultException>(world.Dispose);
        Assert.Contains("Awake of Planted on \"Trap\"", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Expected_throws_are_counted_and_an_expectation_never_met_fails()
    {
        var world = new TestWorld();
        var planted = world.Expect<InvalidOperationException>("planted");
        world.Expect<ArgumentException>();
        new SceneObject("Trap").AddComponent<Planted>();

        world.Frames(3);

        // Update throws once in each of the 3 frames. None of these is an ArgumentException, so
        // the second expectation is still unmet at Dispose.
        Assert.Equal(3, planted.Count);
        var fault = Assert.Throws<TestWorldFaultException>(world.Dispose);
        Assert.Equal("expected ArgumentException but none was logged", fault.Message);
    }
}
