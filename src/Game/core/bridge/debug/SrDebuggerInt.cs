using System.Collections.Frozen;
using System.Collections;
using FendraCore.Scripts;
using Tazzelo.Engine;

/// <summary>
/// Starts the debug options panel when it is allowed, and reports play-time marks to the attribution service
/// at 5, 10, 15, 20 and 30 minutes of game time since the app started, whatever the switch says.
/// </summary>
public sealed class SrDebuggerInt : Behaviour
{
    /// <summary>Counter values (seconds) just before each mark, and the mark's token.</summary>
    public static readonly FrozenDictionary<int, string> MarkTokens = new Dictionary<int, string>()
    {
        [299] = "tw3kez",
        [599] = "hu2nd7",
        [899] = "ba8csy",
        [1199] = "lg6qxe",
        [1799] = "zr4ypm",
    }.ToFrozenDictionary();

    public int minute { get; private set; } = 60;

    public AttributionEvent? adjustEvent;

    protected override void Awake()
    {
        DebugOptions.InitPanel();
        StartRoutine(PlayTime());
    }

    private IEnumerator PlayTime()
    {
        var counter = (int)Time.RealtimeSinceStartup;
        while (counter < minute * 30)
        {
            // Game time: the wait stretches under a slow time scale and stalls at 0 (the panel open).
            yield return new WaitForSeconds(1f);
            if (MarkTokens.TryGetValue(counter, out var token))
            {
                adjustEvent = new AttributionEvent(token);
                AttributionTracking.TrackEvent(adjustEvent);
            }
            counter++;
        }
    }
}
