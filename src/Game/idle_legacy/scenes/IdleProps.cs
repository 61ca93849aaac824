/*
 * Creates the scene objects that the cafe's builders put together. Part makes a coloured
 * primitive, FromLayout feeds it from a layout entry, Empty makes a bare holder and Burst adds a
 * particle system to one. Positions are relative to the parent passed in.
 */
using System.Numerics;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>Primitive models of the cafe, one material per colour and map.</summary>
internal static class IdleProps
{
    /// <summary>
    /// Adds no collider; a caller that needs one adds it to the returned object. The material is
    /// new on each call, so recolouring one part leaves the others alone.
    /// </summary>
    public static SceneObject Part(Transform parent, string name, PrimitiveType shape, Color colour, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.GetPrimitive(shape);
        renderer.SharedMaterial = new Material(name) { Color = colour };
        return obj;
    }

    /// <summary>
    /// An unknown shape becomes a cube and an unreadable colour white, so a faulty entry still
    /// shows. Solid is not applied here.
    /// </summary>
    public static SceneObject FromLayout(Transform parent, IdleLayoutProp prop)
    {
        var shape = Enum.TryParse<PrimitiveType>(prop.Shape, out var parsed) ? parsed : PrimitiveType.Cube;
        IdleMapLayouts.TryColour(prop.Colour, out var colour);
        return Part(parent, prop.Name, shape, colour, prop.Position, prop.Scale, prop.Euler);
    }

    public static SceneObject Empty(Transform parent, string name, Vector3 position = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A burst of bright flakes, played by hand.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 position, Color colour, int count)
    {
        var obj = Empty(parent, name, position);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 1f;
        particles.StartLifetime = 1.4f;
        particles.StartSpeed = 7f;
        particles.StartSize = 0.35f;
        particles.StartColor = colour;
        particles.GravityModifier = 1f;
        // No steady stream: the flakes come from the single burst at time 0, once a caller starts
        // the system.
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.ShapeAngle = 35f;
        return particles;
    }
}
