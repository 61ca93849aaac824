using Tazzelo.Engine;

namespace StudioSorvel.Service;

/// <summary>The world's registry of services by the type they were registered under.</summary>
public sealed class ServiceLocator
{
    private readonly Dictionary<Type, IGameService> services = [];

    private ServiceLocator()
    {
    }

    public static ServiceLocator Instance => WorldOwned<Holder>.Current.Locator;

    /// <summary>Stores the service under <typeparamref name="T"/> and initialises it; a taken type is refused with an error line.</summary>
    public void Register<T>(T service) where T : IGameService
    {
        if (services.ContainsKey(typeof(T)))
        {
            Log.Error("Service " + typeof(T).FullName + " is already registered.");
            return;
        }
        services.Add(typeof(T), service);
        service.Initialize();
    }

    public T Resolve<T>() where T : IGameService
    {
        if (services.TryGetValue(typeof(T), out var service))
        {
            return (T)service;
        }
#pragma warning disable CA2201 // callers catch it as a plain runtime exception
        throw new Exception(typeof(T).Name + "not registered");
#pragma warning restore CA2201
    }

    private sealed class Holder
    {
        public readonly ServiceLocator Locator = new();
    }
}
