/// <summary>Generation parameters inside a section, kept for authoring tools.</summary>
[Serializable]
public class AiInfo
{
    public int seed;
    public float AiIntensity;
    public float SizeProbability = 20f;
    public float SizeValueMin = 5f;
    public float SizeValueMax = 15f;
    public float DONT_SPAWN_Z_RATIO = 0.1f;
    public float DONT_SPAWN_Z_RATIO_End = 0.3f;

    public AiInfo Copy() => (AiInfo)MemberwiseClone();
}
