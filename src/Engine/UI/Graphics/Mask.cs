namespace Tazzelo.Engine.UI;

/// <summary>Clips the drawing of the elements below to this element's rectangle; they cannot be hit outside it either.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether this element's own graphic is drawn (it clips either way).</summary>
    public bool ShowMaskGraphic = true;
}
