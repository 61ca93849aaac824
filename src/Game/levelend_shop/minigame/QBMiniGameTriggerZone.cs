using Tazzelo.Engine;

namespace Quenby;

/// <summary>One of a station's trigger boxes: whatever enters it is handed to the station's trigger.</summary>
public sealed class QBMiniGameTriggerZone : Behaviour
{
    public QBMiniGameTrigger? Trigger;

    protected override void OnTriggerEnter(Collider other) => Trigger?.OnZoneContact(other);
}
