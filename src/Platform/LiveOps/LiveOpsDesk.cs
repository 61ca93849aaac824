using Tazzelo.Engine;

namespace Tazzelo.Platform.LiveOps;

/// <summary>
/// The live-ops stand-in's server, one per world: it answers each offer request on the next frame from the rules of
/// <see cref="LiveOpsRules"/> (the first rule of the trigger whose product the player does not own).
/// </summary>
public sealed class LiveOpsDesk : EngineSystem
{
    private readonly List<(int Frame, Action Action)> pending = [];
    private LiveOpsRules? rules;

    public static LiveOpsDesk Current => World.Current.GetSystem<LiveOpsDesk>();

    public LiveOpsRules Rules
    {
        get => rules ??= LiveOpsRules.Load(World.DataFolder);
        set => rules = value;
    }

    /// <summary>Answers on the next frame with the matching rule, or none.</summary>
    public void Request(string? trigger, IReadOnlyCollection<string>? owned, Action<LiveOpsRule?> answer)
    {
        var rule = Rules.Match(trigger, owned);
        pending.Add((World.Time.FrameCount, () => answer(rule)));
    }

    protected override void OnAfterUpdate()
    {
        var frame = World.Time.FrameCount;
        for (var i = 0; i < pending.Count;)
        {
            if (pending[i].Frame < frame)
            {
                var action = pending[i].Action;
                pending.RemoveAt(i);
                action();
            }
            else
            {
                i++;
            }
        }
    }
}
