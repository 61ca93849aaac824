using StudioSorvel;

namespace Code.Client.Runner;

/// <summary>A sell door, linked after a level is spawned to the landing points its data names.</summary>
public interface ISellDoorLink
{
    void SetPoints(List<DataCapturePrefabInfo> items);
}
