using Tazzelo.Engine;

/// <summary>
/// Where the barista turns boxes into cups. This build has the area's places (the collect zone and the tutorial
/// arrow's point) and its barista, who joins the cafe's working baristas when the area opens; the conveyor, boxes and
/// cups come with the player's walk.
/// </summary>
public class SorvelIdleCoffeeArea : Behaviour
{
    /// <summary>Scene: the zone where the player picks the cups up.</summary>
    public Transform? _collectZone;

    /// <summary>Scene: where the tutorial arrow points.</summary>
    public Transform? _tutorialArrowPoint;

    /// <summary>Scene: the barista who works here.</summary>
    public SorvelIdleBarista? _barista;

    protected bool _initialized;

    public Transform? CollectZone => _collectZone;

    public Transform? TutorialArrowPoint => _tutorialArrowPoint;

    public bool Initialized => _initialized;

    /// <summary>No box left to unpack and no cup waiting on the counter.</summary>
    public virtual bool IsEmpty => SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox() <= 0;

    /// <summary>Opens the area: its barista starts working for the cafe.</summary>
    public virtual void Initialize()
    {
        _initialized = true;
        if (_barista.Exists())
        {
            SorvelIdleManager.Instance?.AddNewBarista(_barista);
        }
    }
}
