/// <summary>A special event's ordered list of levels.</summary>
public abstract class CustomEventBase<T>
{
    public List<T> Events = [];
}
