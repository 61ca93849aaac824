/// <summary>The common part of every skin asset: the level it is granted at, whether it is special, its bonus.</summary>
public abstract class BaseSkinProgress
{
    public int targetLevelNumber = 1;

    public bool isSpecial;

    /// <summary>The skin's purchase bonus (milk capacity for cups, income factor for hands).</summary>
    public float increasingPurchaseAmount;

    /// <summary>The skin key: the name of the skin's enumeration value.</summary>
    public abstract string Key { get; }
}
