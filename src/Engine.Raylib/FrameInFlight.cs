namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Keeps one drawn frame in flight. A frame's drawing ends by handing it to the driver, not by showing it; it is
/// shown when the next frame starts drawing, after that frame's logic, so the logic and the end-of-frame work run
/// while the driver's threads rasterise the previous picture (a hardware driver's swap gives this for free: it
/// returns at once and the card draws on). A software rasteriser's swap instead waits until the picture is done,
/// which then costs the main thread only what the logic did not already cover.
/// <para>
/// The input poll belongs to the library's end of frame and empties its pressed-key and typed-character queues,
/// so a second poll before the game has read the first would lose input: between two passes' logic exactly one
/// poll runs, however the pass went (a frame shown early, nothing drawn, nothing left to show).
/// </para>
/// </summary>
internal sealed class FrameInFlight(IFrameDevice device)
{
    private bool polled;
    private bool drew;

    /// <summary>A frame is begun and not yet shown: the back buffer holds it (finished or not).</summary>
    public bool Pending { get; private set; }

    /// <summary>Called before each pass reads input and runs its logic.</summary>
    public void StartPass()
    {
        polled = false;
        drew = false;
    }

    /// <summary>The start of a frame's drawing: the frame still in flight is shown (or, with none, input polled), then this one begun.</summary>
    public void BeginDraw()
    {
        if (Pending)
        {
            ShowPending();
        }
        else if (!polled)
        {
            device.Poll();
            polled = true;
        }
        device.Begin();
        Pending = true;
        drew = true;
    }

    /// <summary>The end of a frame's drawing: handed over and left to rasterise.</summary>
    public void EndDraw() => device.HandOver();

    /// <summary>Shows the frame in flight now, if there is one: for what needs it on screen or the rasteriser idle.</summary>
    public void ShowPending()
    {
        if (!Pending)
        {
            return;
        }
        if (polled)
        {
            device.Swap();
        }
        else
        {
            device.Present();
            polled = true;
        }
        Pending = false;
    }

    /// <summary>
    /// The end of a pass. A pass that drew nothing still polls once (showing what is in flight, or an empty frame as
    /// a pass without drawing always did); <paramref name="show"/> shows this pass's frame now (the first frame, so
    /// the start-up is not a frame later; the last one).
    /// </summary>
    public void EndPass(bool show)
    {
        if (!drew && !polled)
        {
            if (!Pending)
            {
                device.Begin();
                Pending = true;
            }
            ShowPending();
        }
        if (show)
        {
            ShowPending();
        }
    }
}
