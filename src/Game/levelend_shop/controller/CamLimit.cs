namespace Quenby;

/// <summary>The camera's z range while a stage is active.</summary>
[Serializable]
public struct CamLimit
{
    public float MinZ;
    public float MaxZ;
}
