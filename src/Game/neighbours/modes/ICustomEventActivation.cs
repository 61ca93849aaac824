/// <summary>The special-event entry as the game reads it: the active event, the player's event level, the switch's start.</summary>
public interface ICustomEventActivation
{
    /// <summary>The id of the active event, 0 when none is active.</summary>
    int Eventid { get; }

    CustomEventData? GetActiveEventData();

    /// <summary>The player's event level: the next level to play, equal to the levels won.</summary>
    int GetLevelId();

    /// <summary>The big event cup's saved fill, 1.0 = full.</summary>
    float GetLiquidFill();

    /// <summary>Once per runner scene, from the HUD's start: shows the event entry when it is due.</summary>
    void Activator();
}
