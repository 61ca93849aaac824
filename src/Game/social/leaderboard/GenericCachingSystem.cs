using Tazzelo.Engine;

namespace PalomineSocial.CachingSystem;

/// <summary>
/// One fetched value served for a while: reads within the interval are answered from memory, and reads while a
/// fetch is in flight wait for it. A failed fetch tells every waiting caller its error once and empties the waiting
/// list, so no caller is left waiting for a success that may never come. Age is measured on the world's wall clock.
/// </summary>
public class GenericCachingSystem<T>
    where T : class
{
    private readonly int cachingIntervalSeconds;
    private readonly Action<Action<T>, Action<string>> dataRequestAction;
    private readonly List<(Action<T> Response, Action<string>? OnError)> waitingResponses = [];
    private T? cachedData;
    private DateTimeOffset lastCachingDateTime = DateTimeOffset.MinValue;
    private bool requestInProgress;

    public GenericCachingSystem(Action<Action<T>, Action<string>> dataRequestAction, int cachingIntervalSeconds)
    {
        this.dataRequestAction = dataRequestAction ?? throw new ArgumentNullException(nameof(dataRequestAction));
        this.cachingIntervalSeconds = cachingIntervalSeconds;
    }

    public GenericCachingSystem(Action<Action<T>, Action<string>> dataRequestAction, int cachingIntervalSeconds, T initValues)
        : this(dataRequestAction, cachingIntervalSeconds)
    {
        cachedData = initValues;
        lastCachingDateTime = WallClock.UtcNow;
    }

    /// <summary>The cached value when it is young enough; else the value of a fetch (one shared by every caller meanwhile).</summary>
    public void GetData(Action<T> response, Action<string>? onError)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (cachedData is not null && (WallClock.UtcNow - lastCachingDateTime).TotalSeconds <= cachingIntervalSeconds)
        {
            response(cachedData);
            return;
        }
        waitingResponses.Add((response, onError));
        if (requestInProgress)
        {
            return;
        }
        requestInProgress = true;
        dataRequestAction(OnData, OnError);
    }

    /// <summary>Forgets the value, the waiting callers and the fetch in flight (whose answer, if it comes, is still stored).</summary>
    public void ClearCache()
    {
        cachedData = null;
        lastCachingDateTime = DateTimeOffset.MinValue;
        requestInProgress = false;
        waitingResponses.Clear();
    }

    private void OnData(T data)
    {
        lastCachingDateTime = WallClock.UtcNow;
        cachedData = data;
        requestInProgress = false;
        foreach (var (response, _) in Drain())
        {
            response(data);
        }
    }

    private void OnError(string error)
    {
        requestInProgress = false;
        foreach (var (_, onError) in Drain())
        {
            onError?.Invoke(error);
        }
    }

    private List<(Action<T> Response, Action<string>? OnError)> Drain()
    {
        var waiting = new List<(Action<T>, Action<string>?)>(waitingResponses);
        waitingResponses.Clear();
        return waiting;
    }
}
