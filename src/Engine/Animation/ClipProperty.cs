namespace Tazzelo.Engine;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum ClipProperty
{
    PositionX = 0,
    PositionY = 1,
    PositionZ = 2,

    /// <summary>Local Euler angles, in degrees.</summary>
    RotationX = 3,
    RotationY = 4,
    RotationZ = 5,
    ScaleX = 6,
    ScaleY = 7,
    ScaleZ = 8,

    /// <summary>The object is active while the curve is at 0.5 or above.</summary>
    Active = 9,

    /// <summary>A named float of the target's renderer material ("_Fill").</summary>
    MaterialFloat = 10,

    /// <summary>One channel of a named colour of the target's renderer material ("_LiquidColor", "_EmissionColor").</summary>
    MaterialColorR = 11,
    MaterialColorG = 12,
    MaterialColorB = 13,
    MaterialColorA = 14,
}
