namespace Tazzelo.Engine.UI;

/// <summary>Where the joystick's ring sits while it is used.</summary>
public enum JoystickMode
{
    /// <summary>The ring stays where it was laid out.</summary>
    Fixed = 0,

    /// <summary>The ring jumps under the finger when it goes down and returns to its place on release.</summary>
    Floating = 1,
}
