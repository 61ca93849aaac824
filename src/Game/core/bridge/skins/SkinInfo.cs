/// <summary>One row of the remote recipe-skin table.</summary>
public partial class SkinInfo
{
#pragma warning disable IDE1006 // member names are those of the remote JSON
    public string? skinName;
    public int level;
    public float moneyValue;
#pragma warning restore IDE1006
}
