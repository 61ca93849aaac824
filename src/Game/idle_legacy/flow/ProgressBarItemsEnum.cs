namespace Tazzelo.IdleLegacy;

/// <summary>The three milestones of a map's bar.</summary>
public enum ProgressBarItemsEnum
{
    Plants = 0,
    Lamps = 1,
    Pictures = 2,
}
