namespace Tazzelo.Engine.UI.Kit;

/// <summary>How a kit canvas scales its 1080×1920 reference layout to the window.</summary>
public enum ScreenFit
{
    /// <summary>Follows the window's width and height half each: the reference may be cut at the edges of odd shapes.</summary>
    Balanced,

    /// <summary>The whole reference stays on screen; the canvas grows along the longer side (wide windows see it at their height).</summary>
    WholeReference,
}
