using System.Globalization;
using Tazzelo.Engine;

/// <summary>
/// The special-event switch. Until special events are built there is none: no event is active and the player's
/// event level reads 0.
/// </summary>
public class CustomEventActivation : Behaviour
{
    public const string EventLevelKeyPrefix = "EventLevel";

#pragma warning disable CA2211 // the static instance's name, as the rest of the game reads it
    public static CustomEventActivation? instance;
#pragma warning restore CA2211

    public CustomEventCatalog catalog = new();

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public CustomEventData? GetActiveEventData() => catalog.ActiveEvent();

    /// <summary>The id of the active event, 0 when none is active.</summary>
    public int Eventid => GetActiveEventData()?.id ?? 0;

    /// <summary>Opens the active event's entry when it is due; with no active event nothing shows.</summary>
    public void Activator()
    {
    }

    public int GetLevelId()
    {
        var active = GetActiveEventData();
        return active is null ? 0 : Prefs.GetInt(EventLevelKeyPrefix + active.id.ToString(CultureInfo.InvariantCulture), 0);
    }

    internal static void ResetForTests() => instance = null;
}
