/*
 * Compares the quick overlap test for boxes along the axes with the general one. Both tests build
 * box shapes and ask ShapeMath.Penetration, which picks the way, then call TurnedBoxBox directly
 * for the reference. The first demands identical depth and normal for unturned boxes; the second
 * makes sure that a turned box is not sent down the quick way.
 */
using System.Numerics;

namespace Tazzelo.Engine.Tests.Physics;

public sealed class BoxOverlapTests
{
    /// <summary>
    /// Boxes along the world's axes take a short cut through the separating axes; it must give what the full
    /// test gives, bit for bit, or resting stacks would settle differently: apart, touching, sunk, nested, sharing a
    /// centre, flat, and at random.
    /// </summary>
    [Fact]
    public void Unturned_boxes_overlap_exactly_as_the_full_test_says()
    {
        var cases = new List<(Vector3 CentreA, Vector3 SizeA, Vector3 CentreB, Vector3 SizeB)>
        {
            (new(0f, 0f, 0f), new(1f, 1f, 1f), new(3f, 0f, 0f), new(1f, 1f, 1f)),
            (new(0f, 0f, 0f), new(1f, 1f, 1f), new(1f, 0f, 0f), new(1f, 1f, 1f)),
            (new(0f, 0.95f, 0f), new(0.7f, 0.8f, 0.7f), new(0f, -0.5f, 5f), new(8f, 1f, 20f)),
            (new(0.1f, 0.2f, 0.3f), new(0.5f, 0.5f, 0.5f), new(0f, 0f, 0f), new(4f, 4f, 4f)),
            (new(2f, -1f, 7f), new(1f, 2f, 3f), new(2f, -1f, 7f), new(3f, 2f, 1f)),
            (new(0f, 0f, 0f), new(2f, 0f, 2f), new(0f, -0f, 0.5f), new(1f, 1f, 1f)),
        };
        // The fixed seed gives the same 200 pairs on each run, so a failure can be repeated.
        var random = new Random(17);
        float Next(float range) => (float)((random.NextDouble() * 2.0) - 1.0) * range;
        for (var i = 0; i < 200; i++)
        {
            // Sizes lie between about 0.1 and 1.9, so none is zero or negative, and centres lie
            // within 2 of the origin on each axis.
            cases.Add((new(Next(2f), Next(2f), Next(2f)), new(1f + Next(0.9f), 1f + Next(0.9f), 1f + Next(0.9f)),
                new(Next(2f), Next(2f), Next(2f)), new(1f + Next(0.9f), 1f + Next(0.9f), 1f + Next(0.9f))));
        }

        foreach (var (centreA, sizeA, centreB, sizeB) in cases)
        {
            // Shape.Box takes half sizes, while the cases list full ones.
            var a = Shape.Box(centreA, Quaternion.Identity, sizeA * 0.5f);
            var b = Shape.Box(centreB, Quaternion.Identity, sizeB * 0.5f);
            var full = ShapeMath.TurnedBoxBox(a, b, out var fullNormal);
            var shortCut = ShapeMath.Penetration(a, b, out var normal);
            // Comparing bits also tells 0 from -0, which float equality would let pass.
            Assert.Equal(BitConverter.SingleToInt32Bits(full), BitConverter.SingleToInt32Bits(shortCut));
            Assert.Equal(Bits(fullNormal), Bits(normal));
        }
    }

    [Fact]
    public void A_turned_box_still_takes_the_full_test()
    {
        var turned = Shape.Box(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f), new Vector3(1f, 0.5f, 0.5f));
        var other = Shape.Box(new Vector3(1.2f, 0f, 0f), Quaternion.Identity, new Vector3(0.5f));

        var depth = ShapeMath.Penetration(turned, other, out var normal);

        Assert.Equal(ShapeMath.TurnedBoxBox(turned, other, out var fullNormal), depth);
        Assert.Equal(fullNormal, normal);
        // Shows that the chosen pair can tell the two ways apart; if both gave the same depth, the
        // checks above would prove nothing.
        Assert.NotEqual(ShapeMath.AlignedBoxBox(turned, other, out _), depth);
    }

    private static (int, int, int) Bits(Vector3 v)
        => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
