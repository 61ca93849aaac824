using System.Numerics;

namespace Scripts.InGame.Utils;

/// <summary>One object of an older-format level: a catalogue id and its placement.</summary>
[Serializable]
public class ObjectData
{
    /// <summary>Position of the object's entry in the catalogue.</summary>
    public int id;

    public Vector3 position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;

    /// <summary>(0, 0, 0) means: keep the template's scale.</summary>
    public Vector3 scale;
}
