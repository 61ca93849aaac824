namespace Quenby;

/// <summary>
/// One authored unlockable: a product machine ("machine", with its product and counter place) or the sign of the
/// next stage ("stage"), with its id, price, currency, required level and whether it comes in a box.
/// </summary>
public sealed class UnlockableContent
{
    public const string MachineKind = "machine";
    public const string StageKind = "stage";

    public string Id { get; set; } = "";

    public string Kind { get; set; } = MachineKind;

    /// <summary>The stage it stands in (a sign: the stage it opens).</summary>
    public int Stage { get; set; }

    public string? Product { get; set; }

    /// <summary>The place along the stage's counter, 0 left to 2 right.</summary>
    public int Slot { get; set; }

    public double Cost { get; set; }

    public string Currency { get; set; } = nameof(CurrencyType.Coin);

    public int Level { get; set; } = 1;

    public bool Box { get; set; }

    public string Description { get; set; } = "";
}
