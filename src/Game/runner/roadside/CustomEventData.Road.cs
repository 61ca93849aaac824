using Scripts.InGame.Utils;

public partial class CustomEventData
{
    /// <summary>The road looks of the event's levels, found by the player's level in the event.</summary>
    public RoadMaterialData? EnvironmentData;
}
