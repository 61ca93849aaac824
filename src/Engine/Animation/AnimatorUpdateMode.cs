namespace Tazzelo.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with scaled frame time: stops when the game's time scale is 0.</summary>
    Normal = 0,
    /// <summary>Advances with real frame time, for menus that animate while the game is paused.</summary>
    UnscaledTime = 1,
}
