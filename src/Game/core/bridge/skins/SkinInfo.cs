/// <summary>One row of the remote recipe-skin table.</summary>
public partial class SkinInfo
{
    public string? skinName;
    public int level;
    public float moneyValue;
}
