using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The shop's own events: the first product order ever, and the earnings panel's offers opening and finishing.
/// The listeners live with the world (a new world hears none); a raise with no listener does nothing.
/// </summary>
public static class QBLevelEndingEventManager
{
    /// <summary>The staff task manager made the first product order ever.</summary>
    public static event Action? FirstOrderGenerated
    {
        add => Hub.FirstOrderGenerated += value;
        remove => Remove(h => h.FirstOrderGenerated -= value);
    }

    /// <summary>A tip box or investor was tapped: the earnings panel opens with that offer.</summary>
    public static event Action<EarningType>? ActivateEarningPanel
    {
        add => Hub.ActivateEarningPanel += value;
        remove => Remove(h => h.ActivateEarningPanel -= value);
    }

    /// <summary>The earnings panel finished an offer (claimed, left, or the ad failed).</summary>
    public static event Action<EarningType>? EarningPanelCompleted
    {
        add => Hub.EarningPanelCompleted += value;
        remove => Remove(h => h.EarningPanelCompleted -= value);
    }

    private static QBLevelEndingEventHub Hub => ShopWorld.Current.Events;

    public static void RaiseFirstOrderGenerated() => Hub.FirstOrderGenerated?.Invoke();

    public static void RaiseActivateEarningPanel(EarningType type) => Hub.ActivateEarningPanel?.Invoke(type);

    public static void RaiseEarningPanelCompleted(EarningType type) => Hub.EarningPanelCompleted?.Invoke(type);

    /// <summary>A listener that lets go while its world is being torn down finds no hub, and needs none.</summary>
    private static void Remove(Action<QBLevelEndingEventHub> remove)
    {
        if (World.CurrentOrNull is { } world)
        {
            remove(world.GetSystem<ShopWorld>().Events);
        }
    }
}
