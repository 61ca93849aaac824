namespace Tazzelo.Engine.Raylib;

/// <summary>The window library's frame calls that <see cref="FrameInFlight"/> orders (a fake in tests).</summary>
internal interface IFrameDevice
{
    /// <summary>Starts drawing a frame into the back buffer.</summary>
    void Begin();

    /// <summary>Hands everything drawn so far to the driver without waiting for it.</summary>
    void HandOver();

    /// <summary>The library's end of frame: the swap (waiting for the frame to be finished), the frame-rate wait, the input poll.</summary>
    void Present();

    /// <summary>The swap alone, for a frame shown after this frame's input was already polled.</summary>
    void Swap();

    /// <summary>The input poll alone, for a frame whose drawing starts with nothing left to show.</summary>
    void Poll();
}
