using System.Numerics;
using Newtonsoft.Json;
using StudioSorvel;

/// <summary>Generation parameters of one section of a level, kept for authoring tools.</summary>
[Serializable]
public class SectionInfo
{
    public int seed;
    public AiInfo[] aiInfos = [];
    public float ONE_SIDE_MAX_RATIO = 0.7f;
    public Vector2 ScaleRatio = new(2f, 2f);

    /// <summary>Run-time only.</summary>
    [JsonIgnore]
    public Road? SpawnedRoad;

    /// <summary>A copy with copied section parameters and without the spawned road.</summary>
    public SectionInfo Copy() => new()
    {
        seed = seed,
        aiInfos = [.. (aiInfos ?? []).Select(a => a.Copy())],
        ONE_SIDE_MAX_RATIO = ONE_SIDE_MAX_RATIO,
        ScaleRatio = ScaleRatio,
    };
}
