namespace Tazzelo.Engine.UI;

/// <summary>Which axes a joystick reports; the other one stays at zero.</summary>
public enum JoystickAxes
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
