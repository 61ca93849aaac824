/*
 * Exercises two ways of reaching shared objects: a ServiceLocator that is filled by Register and
 * read by Resolve, and LazySingleton, which makes its scene object on first access to Instance.
 * The tests act on the static locator and read errors back through the inherited Logs. The spy
 * types at the end count calls and look themselves up, so the order of storing and initialising
 * shows in their properties.
 */
using GameAssets.Scripts.InGame;
using StudioSorvel.LazySingleton;
using StudioSorvel.Service;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class ServiceLocatorTests : CoreTest
{
    [Fact]
    public void Resolving_before_registration_throws_the_type_name_and_not_registered()
    {
        // ThrowsAny accepts whatever exception type is thrown, so the message is what identifies
        // the failure.
        var ex = Assert.ThrowsAny<Exception>(() => ServiceLocator.Instance.Resolve<EventBus>());
        Assert.Equal("EventBusnot registered", ex.Message);
    }

    [Fact]
    public void A_second_Container_Initialize_is_refused_and_the_first_bus_keeps_its_listeners()
    {
        Container.Initialize();
        var first = ServiceLocator.Instance.Resolve<EventBus>();
        var heard = 0;
        first.Subscribe<GameEvents.OnLevelLoaded>(() => heard++);

        // The repeated call logs an error instead of throwing. A count of 1 after Fire shows the
        // listener survived on the bus resolved earlier.
        Container.Initialize();
        Assert.Equal(["Service EventBus is already registered."], Logs.Messages(LogLevel.Error));
        var again = ServiceLocator.Instance.Resolve<EventBus>();
        Assert.Same(first, again);
        again.Fire(new GameEvents.OnLevelLoaded());
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Services_are_keyed_by_the_type_argument_and_initialised_after_storing()
    {
        var service = new SpyService();
        ServiceLocator.Instance.Register<SpyService>(service);
        Assert.True(service.ResolvedInsideInitialize);
        // The same object under a second key is initialised again, hence the count of 2. Its
        // lookup by SpyService still succeeds through the first registration.
        ServiceLocator.Instance.Register<IGameService>(service);
        Assert.Same(service, ServiceLocator.Instance.Resolve<IGameService>());
        Assert.Equal(2, service.Initialized);
        Assert.Equal("SpyDerivednot registered", Assert.ThrowsAny<Exception>(() => ServiceLocator.Instance.Resolve<SpyDerived>()).Message);
    }

    [Fact]
    public void LazySingleton_creates_one_persistent_object_named_after_its_type()
    {
        var first = SpySingleton.Instance;
        Assert.Equal("SpySingleton (Singleton)", first.SceneObject.Name);
        Assert.Same(first, SpySingleton.Instance);
        World.Frame();
        Assert.Same(first, SpySingleton.Instance);
        Assert.True(first.Exists());
    }

    internal class SpyService : IGameService
    {
        public int Initialized { get; private set; }

        public bool ResolvedInsideInitialize { get; private set; }

        public void Initialize()
        {
            Initialized++;
            // Resolve throws for an unregistered type, so this line completes only if Register
            // stored the service before calling Initialize.
            ResolvedInsideInitialize = ReferenceEquals(ServiceLocator.Instance.Resolve<SpyService>(), this);
        }
    }

    internal sealed class SpyDerived : SpyService
    {
    }

    internal sealed class SpySingleton : LazySingleton<SpySingleton>
    {
    }
}
