/// <summary>The special events: the active one is the last that says so, else the one found before.</summary>
public class CustomEventCatalog
{
    private CustomEventData? _remembered;

    public List<CustomEventData> events = [];

    public CustomEventData? ActiveEvent()
    {
        var active = events.FindLast(e => e.IsActive());
        if (active is not null)
        {
            _remembered = active;
        }
        return _remembered;
    }
}
