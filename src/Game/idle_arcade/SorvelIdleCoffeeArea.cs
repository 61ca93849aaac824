using Tazzelo.Engine;

/// <summary>
/// Where the barista turns boxes into cups. This build has the area's places (the collect zone and the tutorial
/// arrow's point); its conveyor, boxes and barista come with the player's walk.
/// </summary>
public class SorvelIdleCoffeeArea : Behaviour
{
    /// <summary>Scene: the zone where the player picks the cups up.</summary>
    public Transform? _collectZone;

    /// <summary>Scene: where the tutorial arrow points.</summary>
    public Transform? _tutorialArrowPoint;

    protected bool _initialized;

    public Transform? CollectZone => _collectZone;

    public Transform? TutorialArrowPoint => _tutorialArrowPoint;

    public bool Initialized => _initialized;

    public virtual void Initialize() => _initialized = true;
}
