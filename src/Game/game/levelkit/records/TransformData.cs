using System.Numerics;

namespace StudioSorvel;

/// <summary>The placement of one level object: world position and rotation, local scale, and the height gained since enabling.</summary>
[Serializable]
public class TransformData
{
    public bool CachePosition;
    public bool CacheRotation;
    public bool CacheScale;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>(0, 0, 0) means: keep the template's scale.</summary>
    public Vector3 Scale;

    public float YOffset;

    /// <summary>Reserved; always 0.</summary>
    public float scaleX;

    public TransformData()
    {
    }

    public TransformData(bool cachePosition, bool cacheRotation, bool cacheScale, Vector3 position, Quaternion rotation, Vector3 scale, float yOffset)
    {
        CachePosition = cachePosition;
        CacheRotation = cacheRotation;
        CacheScale = cacheScale;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        YOffset = yOffset;
    }
}
