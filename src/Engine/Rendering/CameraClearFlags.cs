namespace Tazzelo.Engine;

/// <summary>What a camera clears its view to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of the render settings.</summary>
    Sky = 1,

    /// <summary>The camera's clear colour.</summary>
    SolidColor = 2,

    /// <summary>Only depth: draws over what earlier cameras drew.</summary>
    DepthOnly = 3,

    Nothing = 4,
}
