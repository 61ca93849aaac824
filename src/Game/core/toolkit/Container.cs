namespace StudioSorvel.Service;

/// <summary>Sets up the toolkit's services: the one event bus of the run.</summary>
public static class Container
{
    /// <summary>Registers a new bus; after the first call the locator refuses it and the first bus stays.</summary>
    public static void Initialize()
    {
        var locator = ServiceLocator.Instance;
        var bus = new EventBus();
        locator.Register<EventBus>(bus);
    }
}
