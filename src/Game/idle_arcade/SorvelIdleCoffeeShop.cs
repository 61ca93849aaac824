using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;

/// <summary>
/// One cafe of the arcade scene; only the active one is switched on. It starts its parts when the arcade wakes and
/// answers what others ask about the whole cafe.
/// </summary>
public class SorvelIdleCoffeeShop : Behaviour
{
    public int _id;

    /// <summary>Scene: where the player character is placed.</summary>
    public Transform? _playerSpawnPoint;

    /// <summary>Scene: the ids of the cafe's table slots, in scene order.</summary>
    public List<int> _tableSlotIds = [];

    /// <summary>Scene: the coffee area's slot id.</summary>
    public int _coffeeAreaSlotId;

    private EventBus? _eventBus;
    private SorvelIdleRemoteCoffeeShopData? _data;
    private readonly List<SorvelIdleBarista> _currentActiveBaristas = [];

    public int ID => _id;

    public SorvelIdleRemoteCoffeeShopData? Data => _data;

    public IReadOnlyList<int> TableSlotIds => _tableSlotIds;

    public IReadOnlyList<SorvelIdleBarista> CurrentActiveBaristas => _currentActiveBaristas;

    /// <summary>Starts the cafe with its remote record; once, when the arcade wakes.</summary>
    public virtual void Initialize(SorvelIdleRemoteCoffeeShopData data)
    {
        _data = data;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _currentActiveBaristas.Clear();
        // The coffee area is always open.
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(_coffeeAreaSlotId, (int)SorvelIdleSlotType.CoffeeArea, true);
        // The first visit's stock; a later visit keeps the boxes the runner levels earned.
        if (!SorvelIdlePlayerPrefsManager.IsTutorialDone() && SorvelIdlePlayerPrefsManager.GetTutorialStep() == 0)
        {
            SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(data.RwExtraBoxCount);
        }
        if (SorvelIdleManager.Instance?.Player is { } player && _playerSpawnPoint.Exists())
        {
            player.Transform.Position = _playerSpawnPoint.Position;
        }
        _eventBus.Fire(new GameEvents.OnSorvelIdleInitialized());
    }

    /// <summary>Activates the waiters the remote record knows.</summary>
    public virtual void InitializeWaiters()
    {
    }

    public virtual void NextTutorial()
    {
    }

    public void AddActiveBarista(SorvelIdleBarista barista)
    {
        if (!_currentActiveBaristas.Contains(barista))
        {
            _currentActiveBaristas.Add(barista);
        }
    }

    /// <summary>Tables whose slot is stored as unlocked × the boxes each adds on entry.</summary>
    public int GetTablesExtraBoxCount()
        => _tableSlotIds.Count(id => SorvelIdlePlayerPrefsManager.IsSlotUnlocked(id, (int)SorvelIdleSlotType.Table)) * (_data?.ExtraBoxCountPerUnlockedTable ?? 0);
}
