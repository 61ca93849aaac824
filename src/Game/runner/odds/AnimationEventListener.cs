using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>
/// Turns the animation events of its object's clips into callbacks by event name. Callbacks of one name run in the
/// order they were added; one added while its name fires runs in the same firing.
/// </summary>
public sealed class AnimationEventListener : Behaviour
{
    private readonly Dictionary<string, List<Action?>> _eventDict = [];

    public void SubscribeEvent(string id, Action action)
    {
        if (!_eventDict.TryGetValue(id, out var list))
        {
            list = [];
            _eventDict[id] = list;
        }
        list.Add(action);
    }

    public void FireEvent(string id)
    {
        if (!_eventDict.TryGetValue(id, out var list))
        {
            return;
        }
        // The count is read at every step on purpose: a callback may subscribe more to the same id.
        for (var i = 0; i < list.Count; i++)
        {
            list[i]?.Invoke();
        }
    }

    protected override void OnAnimationEvent(string eventName) => FireEvent(eventName);
}
