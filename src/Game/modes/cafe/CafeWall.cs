using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>
/// A wall of the cafe seen as in a doll's house: it hides while the camera looks at it from outside the room, so a
/// swing of the camera never puts a wall between the lens and the furniture.
/// </summary>
public class CafeWall : Behaviour
{
    /// <summary>The wall's face toward the room, in world space.</summary>
    public Vector3 inward = Vector3.UnitX;

    private MeshRenderer[] parts = [];

    protected override void Start() => parts = GetComponentsInChildren<MeshRenderer>();

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var shown = Vector3.Dot(camera.Transform.Forward, inward) < 0.2f;
        foreach (var part in parts)
        {
            part.Enabled = shown;
        }
    }
}
