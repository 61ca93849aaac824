using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>One furniture skin: how it is paid and applied, and what it shows.</summary>
public sealed class IdleFurnitureItems : IIdleFurnitureItems
{
    public UnlockType unlockType;

    public int currencyAmountForUnlock;

    public int numberOfWatchRwForUnlock;

    public Sprite? uiSprite;

    public ItemChangeType itemChangeType;

    public Material? itemMaterial;

    /// <summary>One mesh per mesh holder of the type, for <see cref="ItemChangeType.Mesh"/> and <see cref="ItemChangeType.Both"/>.</summary>
    public List<Mesh> itemMesh = [];

    /// <summary>The skin's identifier: matched against the remote document and stored as the chosen skin.</summary>
    public string ID = "";

    public SceneObject? ReplacementObject;

    public IdleFurnitureItems()
    {
    }

    /// <summary>A copy with a list of its own holding the same meshes, so a shop can change its copy's prices and meshes.</summary>
    public IdleFurnitureItems(IdleFurnitureItems source)
    {
        ArgumentNullException.ThrowIfNull(source);
        unlockType = source.unlockType;
        currencyAmountForUnlock = source.currencyAmountForUnlock;
        numberOfWatchRwForUnlock = source.numberOfWatchRwForUnlock;
        uiSprite = source.uiSprite;
        itemChangeType = source.itemChangeType;
        itemMaterial = source.itemMaterial;
        itemMesh = [.. source.itemMesh];
        ID = source.ID;
        ReplacementObject = source.ReplacementObject;
    }

    string IIdleFurnitureItems.ID => ID;
}
