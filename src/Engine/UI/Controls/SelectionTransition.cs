namespace Tazzelo.Engine.UI;

/// <summary>How a control shows that it is pressed or disabled.</summary>
public enum SelectionTransition
{
    None = 0,

    /// <summary>Multiplies its target graphic's colour by the state's colour.</summary>
    ColorTint = 1,
}
