using System.Buffers;
using StudioSorvel.Service;
using Tazzelo.Engine;

/// <summary>
/// The game-wide publish and subscribe channel, keyed by the payload type. A firing runs the payload listeners
/// (over a snapshot taken when it starts), then the no-argument listeners (over the live list), each in
/// subscription order; a listener's exception is logged and the next one runs.
/// </summary>
public sealed class EventBus : IGameService
{
    private readonly Dictionary<Type, List<Delegate>> _eventDictionary = [];
    private readonly Dictionary<Type, List<Action>> _noArgsEventDictionary = [];

    public void Initialize()
    {
    }

    public void Subscribe<T>(Action<T> action) where T : IEvent
    {
        if (!_eventDictionary.TryGetValue(typeof(T), out var list))
        {
            list = [];
            _eventDictionary[typeof(T)] = list;
        }
        list.Add(action);
    }

    public void Subscribe<T>(Action action) where T : IEvent
    {
        if (!_noArgsEventDictionary.TryGetValue(typeof(T), out var list))
        {
            list = [];
            _noArgsEventDictionary[typeof(T)] = list;
        }
        list.Add(action);
    }

    public void Unsubscribe<T>(Action<T> action) where T : IEvent
    {
        if (!_eventDictionary.TryGetValue(typeof(T), out var list))
        {
            WarnNoEvent<T>();
            return;
        }
        RemoveFirst(list, action);
        if (list.Count == 0)
        {
            _eventDictionary.Remove(typeof(T));
        }
    }

    public void Unsubscribe<T>(Action action) where T : IEvent
    {
        if (!_noArgsEventDictionary.TryGetValue(typeof(T), out var list))
        {
            WarnNoEvent<T>();
            return;
        }
        RemoveFirst(list, action);
        if (list.Count == 0)
        {
            _noArgsEventDictionary.Remove(typeof(T));
        }
    }

    public void Fire<T>(T payload) where T : IEvent
    {
        if (_eventDictionary.TryGetValue(typeof(T), out var list))
        {
            // The listeners as they stand now, in a rented array: events fire every frame, and a delivery that
            // fires another event takes its own array.
            var count = list.Count;
            var snapshot = ArrayPool<Delegate>.Shared.Rent(count);
            try
            {
                list.CopyTo(0, snapshot, 0, count);
                for (var i = 0; i < count; i++)
                {
                    if (snapshot[i] is not Action<T> handler)
                    {
                        continue;
                    }
                    try
                    {
                        handler(payload);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"an EventBus listener of {typeof(T).Name}");
                    }
                }
            }
            finally
            {
                Array.Clear(snapshot, 0, count);
                ArrayPool<Delegate>.Shared.Return(snapshot);
            }
        }
        if (!_noArgsEventDictionary.ContainsKey(typeof(T)))
        {
            return;
        }
        for (var i = 0; ; i++)
        {
            // Looked up again at every step: listeners may subscribe or unsubscribe while this runs. When the
            // last one unsubscribed, the list is gone and the delivery ends there.
            if (!_noArgsEventDictionary.TryGetValue(typeof(T), out var live) || i >= live.Count)
            {
                return;
            }
            var handler = live[i];
            if (handler is null)
            {
                continue;
            }
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"an EventBus listener of {typeof(T).Name}");
            }
        }
    }

    private static void RemoveFirst<TDelegate>(List<TDelegate> list, TDelegate action) where TDelegate : Delegate
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (Equals(list[i], action))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static void WarnNoEvent<T>() => Log.Warning("EventBus: Unsubscribe failed, no event of type " + typeof(T).FullName);
}
