using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The hand's watch over a golden cup cut off behind a hit cup: once the hand has run past it, the rescue offer
/// opens, at most once a level.
/// </summary>
public sealed partial class Player
{
    /// <summary>The golden cup the last cut took off the stack, or none.</summary>
    public BuckStack? goldencup;

    /// <summary>A cut took the golden cup off the stack.</summary>
    public bool lose;

    /// <summary>The offer for a cut-off golden cup has not opened yet this level.</summary>
    public bool show = true;

    /// <summary>Run every 30th frame.</summary>
    private void GoldenCutWatch()
    {
        if (!lose || !show || !goldencup.Exists() || _transform!.Position.Z <= goldencup.Transform.Position.Z)
        {
            return;
        }
        if (goldencup.OfferRescue())
        {
            show = false;
        }
    }

    /// <summary>A cut took <paramref name="cup"/> off the stack.</summary>
    private void WatchCutCup(BuckStack cup)
    {
        if (cup.goldenCup)
        {
            lose = true;
            goldencup = cup;
        }
    }
}
