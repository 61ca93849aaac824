namespace MonetizationSystems;

/// <summary>
/// The owner of a permanent booster (the double-hand panel, the idle arcade's manager). The purchase facade writes
/// the booster's preference first and then tells the owner when one exists; an owner that appears later reads the
/// preference when it starts, so a booster bought while its owner is absent still applies.
/// </summary>
public interface IPurchasedBoosterOwner
{
    void BoosterPurchased();
}
