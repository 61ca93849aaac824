namespace Tazzelo.Engine;

/// <summary>Where a world's input comes from: the window, or a script in tests. Polled once at the start of each frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="sample"/> (cleared before the call) with the device state since the last poll.</summary>
    void Poll(InputSample sample);
}
