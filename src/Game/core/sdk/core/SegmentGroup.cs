namespace PalomineSDK;

/// <summary>One targeting segment of the open answer: the categories a player may fall into.</summary>
public sealed class SegmentGroup
{
    public string? name;
    public int segmentId;
    public List<SegmentCategory>? categories;
}
