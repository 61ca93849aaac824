namespace Tazzelo.LevelGen;

/// <summary>What a kind of object does in a level, which decides where the generator may put it.</summary>
public enum PieceRole
{
    /// <summary>A road cup: placed in groups in a section's middle zone.</summary>
    Cup,

    /// <summary>A gate the stack runs through (doors, machines, fillers): placed at a section's end, led into by cups.</summary>
    Gate,

    /// <summary>A gate that takes the cups for money (the till): placed at a section's end on one side, cups leading past it.</summary>
    SideGate,

    /// <summary>An obstacle: placed against one edge of the road in the middle zone, the other lane left free and marked by cups.</summary>
    Hazard,

    /// <summary>A customer beside the road (its stand at the right edge, placed at x 0): placed at a section's end.</summary>
    Customer,

    /// <summary>An item that runs its own course (the golden cup): placed in the middle of the road at a section's start.</summary>
    Runner,

    /// <summary>A machine the stack rides over the road (the swing rail): placed in the middle, led into by cups.</summary>
    Overhead,

    /// <summary>
    /// An item that comes with a cup group of a section's middle zone (the pot, the flying cup, the moving cup and its
    /// trigger, the level editor's markers): one group carries one, in the order the section names them.
    /// </summary>
    Extra,
}
