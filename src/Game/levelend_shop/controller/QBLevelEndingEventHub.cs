namespace Quenby;

/// <summary>The listeners of <see cref="QBLevelEndingEventManager"/>, kept by the world.</summary>
internal sealed class QBLevelEndingEventHub
{
    public Action? FirstOrderGenerated;
    public Action<EarningType>? ActivateEarningPanel;
    public Action<EarningType>? EarningPanelCompleted;

    public void Clear()
    {
        FirstOrderGenerated = null;
        ActivateEarningPanel = null;
        EarningPanelCompleted = null;
    }
}
