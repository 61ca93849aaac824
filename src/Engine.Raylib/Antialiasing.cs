namespace Tazzelo.Engine.Raylib;

/// <summary>Whether the window asks for 4× multisampling.</summary>
public enum Antialiasing
{
    /// <summary>On, unless the drawing is likely done in software (where it costs several milliseconds a frame).</summary>
    Auto,
    On,
    Off,
}
