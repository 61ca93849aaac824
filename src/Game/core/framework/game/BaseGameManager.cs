using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The base of a scene's one game manager. On wake it fetches the managers from the registry (each initialised
/// there at its first fetch, in the order below), raises <see cref="OnAwake"/> and initialises: every event binder
/// is bound once and <see cref="OnInitializeEnd"/> is raised. From then on it ticks its state machine every frame.
/// A derived manager sets <see cref="ActiveSaveData"/> before it calls the base <see cref="Initialize"/>.
/// </summary>
public abstract class BaseGameManager<TLevelManager, TUIManager, TSaveData, TUpgradeManager, TCameraManager, TInputManager, TScoreManager, THapticManager, TSaveManager>
    : Behaviour, IInitializable
    where TLevelManager : Behaviour, IInitializable
    where TUIManager : Behaviour, IInitializable
    where TSaveData : class
    where TUpgradeManager : Behaviour, IInitializable
    where TCameraManager : Behaviour, IInitializable
    where TInputManager : Behaviour, IInitializable
    where TScoreManager : Behaviour, IInitializable
    where THapticManager : Behaviour, IInitializable
    where TSaveManager : class, IGameSaveManager, new()
{
    private bool _initialized;

    protected BaseGameManager()
    {
        StateMachine = new StateMachine();
    }

    public event EventHandler? OnAwake;

    public event EventHandler? OnInitializeEnd;

    protected StateMachine StateMachine { get; }

    public TLevelManager? LevelManager { get; private set; }

    public TUIManager? UIManager { get; private set; }

    public TUpgradeManager? UpgradeManager { get; private set; }

    public TCameraManager? CameraManager { get; private set; }

    public TInputManager? InputManager { get; private set; }

    public TScoreManager? ScoreManager { get; private set; }

    public THapticManager? HapticManager { get; private set; }

    public TSaveManager? InGameSaveManager { get; private set; }

    public TSaveData? ActiveSaveData { get; protected set; }

    protected override void Awake()
    {
        HapticManager = Singleton.Get<THapticManager>();
        ScoreManager = Singleton.Get<TScoreManager>();
        UpgradeManager = Singleton.Get<TUpgradeManager>();
        InputManager = Singleton.Get<TInputManager>();
        LevelManager = Singleton.Get<TLevelManager>();
        UIManager = Singleton.Get<TUIManager>();
        CameraManager = Singleton.Get<TCameraManager>();
        InGameSaveManager = Singleton.Get<TSaveManager>();
        FireOnAwake();
        Initialize();
    }

    protected override void Update()
    {
        if (_initialized)
        {
            StateMachine.Tick();
        }
    }

    public virtual void Initialize()
    {
        if (_initialized)
        {
            return;
        }
        _initialized = true;
        foreach (var binder in Singleton.GetImplementationsOf<IGameManagerEventBinder>())
        {
            binder.Bind(this);
        }
        FireOnInitializeEnd();
    }

    protected void FireOnAwake() => OnAwake?.Invoke(this, EventArgs.Empty);

    protected void FireOnInitializeEnd() => OnInitializeEnd?.Invoke(this, EventArgs.Empty);
}
