/*
 * Loads the shipped sound effects by name and checks that each has samples, a short length and a
 * peak that is neither near silence nor at full scale.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Audio;

public sealed class ShippedSoundsTests
{
    [Fact]
    public void Every_shipped_effect_loads_as_a_short_audible_clip()
    {
        using var world = new TestWorld();
        foreach (var name in new[] { "pop", "coin", "whoosh", "click", "win", "fail" })
        {
            var clip = AudioClips.Get(name);
            Assert.True(clip.HasSamples, name);
            Assert.InRange(clip.Length, 0.03f, 1.5f);
            var peak = 0f;
            foreach (var s in clip.Samples.Span)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            Assert.InRange(peak, 0.3f, 0.99f);
        }
        // Get returns a silent clip and a warning for a bad sound, so the log must be empty too.
        Assert.Empty(world.Log.Entries);
    }
}
