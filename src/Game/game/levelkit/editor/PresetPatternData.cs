using System.Numerics;
using Code.Client.Runner.Behaviours;

namespace Code.Client.LevelEditor;

/// <summary>One preset placed in a level asset: where it stands, its behaviours and its unique id.</summary>
[Serializable]
public class PresetPatternData
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public BehaviourData? behaviourData;
    public long presetUID;

    public PresetPatternData()
    {
    }

    public PresetPatternData(Vector3 position, Quaternion rotation, Vector3 scale, long presetUID)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
        this.presetUID = presetUID;
    }
}
