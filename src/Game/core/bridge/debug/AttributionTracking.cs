using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace FendraCore.Scripts;

/// <summary>
/// Where the play-time marks go: the attribution service's event file, as for the game's other attribution tokens.
/// A test or a host may set <see cref="Tracker"/> to see them elsewhere.
/// </summary>
public static class AttributionTracking
{
    private static readonly Action<AttributionEvent> ToAttributionService = static e =>
    {
        var folder = World.Current.DataFolder;
        if (folder is null)
        {
            return;
        }
        var problem = AttributionService.TrackEvent(folder, e.Token, WallClock.UtcNow, e.Revenue, e.Currency, e.TransactionId);
        if (problem is not null)
        {
            Log.Warning("Attribution event could not be recorded: " + problem);
        }
    };

    private static readonly Seam<Action<AttributionEvent>> tracker = new("AttributionTracking.Tracker", static () => ToAttributionService);

    public static Action<AttributionEvent> Tracker
    {
        get => tracker.Read() ?? ToAttributionService;
        set => tracker.Set(() => value);
    }

    public static void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        Tracker(attributionEvent);
    }
}
