namespace Quenby;

/// <summary>A station's custom data in a level asset: {"DrawType":3,"CupType":1}.</summary>
[Serializable]
public sealed class MiniGameType
{
    public int DrawType;
    public int CupType;
}
