/*
 * Compares DiscGrid.First with a linear search over the same discs, which must agree on the lowest
 * matching index. The grid and the list are filled in step, so an index means the same disc in
 * both.
 */
using System.Numerics;

namespace Tazzelo.Engine.Tests.Rendering;

public sealed class DiscGridTests
{
    /// <summary>
    /// Serves as both the grid's cell size and the merge distance.
    /// </summary>
    private const float Cell = 1.25f;

    private readonly struct Near(List<Vector2> discs, Vector2 at) : IDiscTest
    {
        public bool Merges(int index) => Vector2.Distance(discs[index], at) < Cell;
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 4f)]
    [InlineData(3, 400f)]
    public void Finds_the_same_first_partner_as_a_walk_over_all_discs(int seed, float spread)
    {
        // Dense piles and wide scatters, negative coordinates and cell edges, against the plain walk in order.
        var random = new Random(seed);
        var grid = new DiscGrid(Cell);
        var discs = new List<Vector2>();
        for (var n = 0; n < 3000; n++)
        {
            // About one disc in four lands on a multiple of the cell size, exactly on an edge.
            var at = random.Next(4) == 0
                ? new Vector2(MathF.Round((float)random.NextDouble() * 8f) * Cell, -MathF.Round((float)random.NextDouble() * 8f) * Cell)
                : new Vector2((float)(random.NextDouble() - 0.5) * spread, (float)(random.NextDouble() - 0.5) * spread);
            var test = new Near(discs, at);
            var expected = discs.FindIndex(d => Vector2.Distance(d, at) < Cell);

            Assert.Equal(expected, grid.First(at.X, at.Y, ref test));

            // Only a disc without a partner is kept.
            if (expected < 0)
            {
                grid.Add(discs.Count, at.X, at.Y);
                discs.Add(at);
            }
        }
        grid.Clear();
        // The list still holds this disc and would match it, so -1 proves that the grid is empty.
        var none = new Near(discs, discs[0]);
        Assert.Equal(-1, grid.First(discs[0].X, discs[0].Y, ref none));
    }
}
