namespace Tazzelo.LevelGen;

/// <summary>
/// The kinds of objects parameter files name. A new template joins the generator with one line here (and, to be
/// used by the planned levels, a place in <see cref="Planner"/>'s introduction order). A kind whose template id is
/// not in the game's template table when the tool runs is not offered (<see cref="Available"/>).
/// </summary>
public static class Palette
{
    public const int StraightRoad = 0;
    public const int HumpRoad = 1;

    /// <summary>The straight piece in the level's road look; used in place of the plain one when the table has it.</summary>
    public const int PaintedStraightRoad = 38;
    public const int FinishBase = 2;
    public const int FinishLine = 14;
    public const int JumpLine = 15;
    public const int BehaviourTrigger = 4;
    public const int SellDoorPoint = 36;

    /// <summary>The challenge level's finish with its cup storages (a side-mode template).</summary>
    public const int ChallengeFinish = 50;

    /// <summary>The sign that shows the player's painted name (a side-mode template).</summary>
    public const int NameCard = 51;

    public const float RoadPieceLength = 20f;
    public const float FinishBaseLength = 30f;
    public const float CupHeight = 0.5f;

    public static readonly IReadOnlyList<PaletteEntry> Entries =
    [
        new("cup", 13, PieceRole.Cup, 0.6f, 0.6f),
        new("upgrade_door", 19, PieceRole.Gate, 3.2f, 1f, 8f),
        new("lid", 21, PieceRole.Gate, 3.2f, 1f, 8f),
        new("sleeve", 22, PieceRole.Gate, 3.2f, 1f, 8f),
        new("till", 23, PieceRole.SideGate, 3.2f, 1f, 8f),
        new("coffee", 24, PieceRole.Gate, 3.2f, 1f, 8f),
        new("milk", 25, PieceRole.Gate, 3.2f, 1f, 8f),
        new("foam", 26, PieceRole.Gate, 3.2f, 1f, 8f),
        new("trash", 27, PieceRole.Gate, 3.2f, 1f, 8f),
        new("fall_gap", 28, PieceRole.Hazard, 2f, 2f),
        new("wall", 29, PieceRole.Hazard, 2.4f, 0.5f),
        new("spinning_bar", 30, PieceRole.Hazard, 4f, 0.6f),
        new("stomper", 31, PieceRole.Hazard, 2.6f, 1.2f),
        new("throw_ramp", 32, PieceRole.Hazard, 2.6f, 3f),
        new("paying_customer", 33, PieceRole.Customer, 1f, 1f, 8f),
        new("free_customer", 34, PieceRole.Customer, 1f, 1f, 8f),
        new("golden_cup", 39, PieceRole.Runner, 0.6f, 0.6f),
        new("money_machine", 37, PieceRole.Gate, 3.2f, 1f, 8f, () => new StudioSorvel.ExampleData { MoneyMachineGateCount = 5, SwingRailPathList = [] }),
        // Its pot comes to rest 32 ahead in the same lane, where the hand running on finds it.
        new("shortcut", 40, PieceRole.Gate, 3.2f, 0.8f, 8f, () => new StudioSorvel.ExampleData { ShortCutMachineBuckSpeed = 15f, ShortCutMachineEndPoint = 14f, SwingRailPathList = [] }, LeftLaneOnly: true, Reach: 35f),
        // Its rail runs 23 up the road from the gate; the cups are back in the stack a few units later.
        new("swing_rail", 41, PieceRole.Overhead, 3.2f, 0.8f, 8f, () => new StudioSorvel.ExampleData { SwingRailBuckSpeed = 12f, SwingRailCameraZoom = 1.3f, SwingRailPathList = [] }, Reach: 28f),
        // Shown only on the level the remote names; elsewhere it takes itself away.
        new("double_hand_door", 20, PieceRole.Gate, 3.2f, 1f, 8f),
        // Its money lands on three points 16 to 24 ahead across the road; it sells the whole stack, so cups follow it.
        new("sell_door", 35, PieceRole.Gate, 3.2f, 1f, 8f, RightLaneOnly: true, Needs: [SellDoorPoint], TakesStack: true),
        // The latte-art station: its pot takes the whole stack, its drawing cup and exit use 40 of road after its gate.
        new("latte", 56, PieceRole.Overhead, 7f, 1f, 8f, Reach: 40f, TakesStack: true),
        new("pot", 17, PieceRole.Extra, 1.1f, 1.1f),
        new("flying_cup", 18, PieceRole.Extra, 0.6f, 0.6f),
        // Slides across the middle lanes once its trigger, 8 before its group, is crossed.
        new("moving_cup", 55, PieceRole.Extra, 3.8f, 0.6f, Needs: [BehaviourTrigger]),
        // Markers beside the road: the colour item shows only while the level is edited; the bonus trigger pays only on a customer's hand.
        new("colour_item", 5, PieceRole.Extra, 1f, 1f),
        new("bonus_trigger", 16, PieceRole.Extra, 1f, 1f),
    ];

    public static PaletteEntry? Find(string kind) => Entries.FirstOrDefault(e => e.Kind == kind);

    public static PaletteEntry? OfTemplate(int templateId) => Entries.FirstOrDefault(e => e.TemplateId == templateId);

    /// <summary>The kinds whose template the given table has.</summary>
    public static IReadOnlyList<PaletteEntry> Available(Func<int, bool> hasTemplate)
        => [.. Entries.Where(e => hasTemplate(e.TemplateId) && (e.Needs ?? []).All(hasTemplate))];
}
