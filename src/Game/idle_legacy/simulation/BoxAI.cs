using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>One box on the conveyor: to the turning point, then to the next open station's pile, where it becomes a product.</summary>
public class BoxAI : Behaviour
{
    public Transform? Target1;
    public float boxspeed = 10f;
    public float duration = 1f;

    /// <summary>Boxes sent so far in this world; the stations take them in turn.</summary>
    public static int x
    {
        get => IdleVisitCounters.Current.BoxesSent;
        set => IdleVisitCounters.Current.BoxesSent = value;
    }

    protected override void Start()
    {
        if (BoxSpawner.Instance is not { } spawner || spawner.activeIdleSlots.Count == 0)
        {
            return;
        }
        boxspeed = spawner.boxspeed;
        duration = 10f / boxspeed;
        x++;
        var slot = spawner.activeIdleSlots[x % spawner.activeIdleSlots.Count];
        var turn = Target1 ?? spawner.Target1;
        var station = slot.entryPoint;
        var first = turn is not null ? turn.Position : Transform.Position;
        Transform.TweenMove(first, duration).OnComplete(() =>
        {
            if (station is null)
            {
                Destroy(SceneObject);
                return;
            }
            Transform.TweenMove(station.Transform.Position, duration).OnComplete(() =>
            {
                station.BoxEntered();
                Destroy(SceneObject);
            });
        });
    }
}
