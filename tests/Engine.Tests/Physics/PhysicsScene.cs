/*
 * Builds the worlds, colliders and bodies that the physics tests share. Tests open a world with
 * NewWorld first, then place shapes with Box or Sphere and pass the returned collider to Record or
 * Kinematic to extend the same object.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Physics;

/// <summary>Small builders for physics tests; each frame of the world is exactly one physics step.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// At 0.02 seconds a frame, 50 frames make one second.
    /// </summary>
    public static TestWorld NewWorld() => new() { FrameSeconds = 0.02 };

    /// <summary>
    /// The position is the box's centre: a road 1 high at y = -0.5 has its top at 0.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Gravity is switched off as well, so the body stays weightless if a test later clears
    /// IsKinematic.
    /// </summary>
    public static Rigidbody Kinematic(Component c)
    {
        var body = c.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    public static ContactRecorder Record(Component c) => c.AddComponent<ContactRecorder>();
}
