using System.Numerics;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The off-screen mark's place and its height above the bottom edge.</summary>
public sealed class OffScreenIndicatorTests
{
    private static readonly Vector2 Size = new(540f, 960f);

    [Theory]
    [InlineData(30f, false, false, 200f)]
    [InlineData(30f, true, false, 240f)]
    [InlineData(30f, true, true, 30f)]
    [InlineData(30f, false, true, 30f)]
    public void The_offset_clears_the_banner_unless_no_ads_were_bought(float offset, bool aboveDebug, bool noAds, float expected)
        => Assert.Equal(expected, IndicatorController.OffsetFor(offset, aboveDebug, noAds));

    [Fact]
    public void A_point_on_screen_needs_no_mark()
        => Assert.Null(OffScreenIndicator.Place(new Vector3(270f, 480f, 5f), Size, 60f, 170f));

    [Theory]
    [InlineData(2000f, 480f, 5f, 480f, 554.7f)] // far right: on the right edge, along the ray from the inner centre
    [InlineData(270f, -500f, 5f, 270f, 230f)]   // below: on the bottom edge raised by the offset
    [InlineData(270f, 3000f, 5f, 270f, 900f)]   // above: on the top edge
    [InlineData(270f, 3000f, -5f, 270f, 230f)]  // behind the camera: mirrored, so below
    public void A_point_off_screen_puts_the_mark_on_the_edge_towards_it(float x, float y, float z, float markX, float markY)
    {
        var place = OffScreenIndicator.Place(new Vector3(x, y, z), Size, 60f, 170f)!.Value;
        Assert.Equal(markX, place.X, 1);
        Assert.Equal(markY, place.Y, 1);
    }
}
