using Tazzelo.Engine;

/// <summary>
/// One road look of a special event as the catalogue writes it: the road's colour and its sky, the gradient's top and
/// its horizon. The catalogue turns the list into the event's road profiles (<see cref="CustomEventData.EnvironmentData"/>).
/// </summary>
public sealed class CustomEventRoadLook
{
    public Color road = Color.Gray;
    public Color skyTop = Color.White;
    public Color skyBottom = Color.White;
}
