namespace Tazzelo.Engine.UI.Kit;

/// <summary>How a kit canvas scales its 1080×1920 reference layout to the window.</summary>
public enum ScreenFit
{
    /// <summary>
    /// Panels and popups. Like <see cref="WholeReference"/> the whole reference stays on screen, so a centred card and
    /// its buttons fit every window shape; kept apart so that panels can be given a fit of their own in one place.
    /// </summary>
    Balanced,

    /// <summary>The whole reference stays on screen; the canvas grows along the longer side (wide windows see it at their height).</summary>
    WholeReference,
}
