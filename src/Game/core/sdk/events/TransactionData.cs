namespace PalomineSDK;

/// <summary>A change of a currency balance.</summary>
public sealed class TransactionData : BaseData
{
    public string? type;
    public long amount;
    public long final_amount;
    public string? source;
    public int level;
}
