using Tazzelo.Engine;

/// <summary>The event cup's tilt control at the level end, as the runner and the big cup read it.</summary>
public interface ICustomEventTiltingCup
{
    Transform Transform { get; }

    /// <summary>The carried cup is pouring: the big cup may fill.</summary>
    bool FilllevelendBuck { get; }
}
