namespace Tazzelo.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius, spreading up to the shape angle around the object's forward.</summary>
    Cone = 0,

    /// <summary>From inside a ball of the shape radius, flying outward.</summary>
    Sphere = 1,
}
