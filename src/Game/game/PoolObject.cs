using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>One named pool description of the runner's pool holders: its template, size and the copies it tracks.</summary>
[Serializable]
public class PoolObject
{
#pragma warning disable CA1051, CA1002, IDE1006 // the scene's field names
    public string name = "";
    public SceneObject? prefab;
    public int poolSize;
    public List<SceneObject> InactiveObjects = [];
    public List<SceneObject> ActiveObjects = [];
    public Vector3 localScale = Vector3.One;
#pragma warning restore CA1051, CA1002, IDE1006
}
