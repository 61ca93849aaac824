namespace PalomineSDK;

#pragma warning disable IDE1006 // member names are the backend's JSON
/// <summary>A change of a currency balance.</summary>
public sealed class TransactionData : BaseData
{
    public string? type;
    public long amount;
    public long final_amount;
    public string? source;
    public int level;
}
#pragma warning restore IDE1006
