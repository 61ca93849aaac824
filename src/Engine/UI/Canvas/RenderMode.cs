namespace Tazzelo.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>In screen pixels, drawn with its camera's picture (under the overlay canvases).</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A plane in the scene placed by the canvas object's transform.</summary>
    WorldSpace = 2,
}
