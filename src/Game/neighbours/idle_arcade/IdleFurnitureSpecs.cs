/// <summary>One furniture type of the catalogue and its skins in shop order.</summary>
public sealed class IdleFurnitureSpecs
{
    public FurnitureType Type;

    /// <summary>Carried by the catalogue; nothing reads it.</summary>
    public int unlockForTargetCustomer;

    public List<IdleFurnitureItems> items = [];

    /// <summary>The type's name; the shop header shows it in capitals with "S" appended.</summary>
    public string Title = "";
}
