/// <summary>Marks a payload record of the event bus.</summary>
public interface IEvent
{
}
