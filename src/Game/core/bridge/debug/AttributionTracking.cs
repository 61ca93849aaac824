using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// Where the game's attribution events go. The attribution SDK sets <see cref="Tracker"/> when it starts;
/// until then an event is only written to the log, so no mark is lost silently.
/// </summary>
public static class AttributionTracking
{
    private static readonly Action<AttributionEvent> LogOnly = e => Log.Info("Attribution event " + e.Token + " (no attribution SDK).");

    public static Action<AttributionEvent> Tracker { get; set; } = LogOnly;

    public static void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        Tracker(attributionEvent);
    }

    internal static void ResetForTests() => Tracker = LogOnly;
}
