using PalomineSDK;
using PalomineSocial.CachingSystem;
using PalomineSocial.Core;
using PalomineSocial.Model;
using StudioSorvel.Coroutines;

namespace PalomineSocial.Leaderboard;

/// <summary>
/// One server-side board: initialise it (the player's row, then the first board), change the player's score, and
/// read the lists through a cache, with the player's latest local row merged in.
/// </summary>
public sealed class Leaderboard : GenericResponseOps
{
    public const string Tag = "Leaderboard";
    public const string NotInitialized = "Leaderboard not initialized!";
    public const string NoBoardPlayer = "Board player not initialized!";
    public const string ScheduledBoard = "Can not set score to scheduled tournament!";
    public const string NoCache = "Leaderboard caching system is not initialized.";
    public const string CachingIntervalKey = "social_lb_caching_interval_seconds";

    private readonly LeaderboardOps _leaderboardOps = new();
    private LeaderboardContainerCache? _leaderboardContainerCache;
    private BoardPlayer? boardPlayer;
    private bool _isInitializeRequested;
    private long nextUnixSeconds;

    public Leaderboard(int leaderboardId)
    {
        this.leaderboardId = leaderboardId;
    }

    public int leaderboardId { get; }

    /// <summary>
    /// Fetches the player's row, then the first board; <paramref name="onResponse"/> runs when the board has arrived.
    /// A failure of either fetch reaches <paramref name="onError"/> once; a later call starts over.
    /// </summary>
    public void Init(Action? onResponse, Action<string>? onError)
    {
        if (_isInitializeRequested)
        {
            PalomineLog.LogError(Tag, SocialInternal.MultipleInit, false);
            return;
        }
        CoroutineWorker.Instance.StartRoutine(_leaderboardOps.GetScore(leaderboardId,
            response => HandleResponse(response, row =>
            {
                if (row is null)
                {
                    // A 201 or an empty answer leaves no row to keep: the board cannot be used.
                    onError?.Invoke(NoBoardPlayer);
                    return;
                }
                boardPlayer = row.Clone();
                var interval = RemoteConfig.GetInstance().GetInt(CachingIntervalKey, 30);
                _leaderboardContainerCache = LeaderboardContainerCache.CreateInstance(FetchBoard, interval);
                _leaderboardContainerCache.GetData(board =>
                {
                    PalomineLog.Log(Tag, "Global Leaderboard cached");
                    nextUnixSeconds = board.global?.next ?? 0;
                    _isInitializeRequested = true;
                    onResponse?.Invoke();
                }, error =>
                {
                    var line = SocialSystem.Current.Scrub(error);
                    PalomineLog.LogError(Tag, line, false);
                    PalomineLog.LogError("LeaderboardCache", line, false);
                    onError?.Invoke(error);
                });
            }, error => onError?.Invoke(error ?? "")),
            error => onError?.Invoke(error)));
    }

    private void FetchBoard(Action<LeaderboardContainer> onData, Action<string> onError)
        => CoroutineWorker.Instance.StartRoutine(_leaderboardOps.GetLeaderboard(leaderboardId,
            response => HandleResponse(response, board =>
            {
                if (board is null)
                {
                    onError("Leaderboard answer holds no board.");
                    return;
                }
                onData(board);
            }, error => onError(error ?? "")),
            onError));

    /// <summary>Sets the row's score at once and sends it ("set"); refused on a scheduled board.</summary>
    public void SetScore(int score, Action<BoardPlayer>? onResponse, Action<string>? onError)
    {
        if (boardPlayer is null)
        {
            Refuse(NoBoardPlayer, onError);
            return;
        }
        if (nextUnixSeconds != 0)
        {
            Refuse(ScheduledBoard, onError);
            return;
        }
        var row = boardPlayer;
        row.score = score;
        CoroutineWorker.Instance.StartRoutine(_leaderboardOps.UpdateScore(row, leaderboardId, "set", score,
            response =>
            {
                if (response.responseCode is 200 or 201)
                {
                    onResponse?.Invoke(row.Clone());
                }
                else
                {
                    onError?.Invoke(response.errorMessage ?? "");
                }
            },
            error => onError?.Invoke(error)));
    }

    /// <summary>Adds to the row's score at once and sends the increment ("incr"); a 200 answer's total then replaces the row's.</summary>
    public void AddScore(int scoreToAdd, Action<BoardPlayer>? onResponse, Action<string>? onError)
    {
        if (boardPlayer is null)
        {
            Refuse(NoBoardPlayer, onError);
            return;
        }
        var row = boardPlayer;
        row.score += scoreToAdd;
        CoroutineWorker.Instance.StartRoutine(_leaderboardOps.UpdateScore(row, leaderboardId, "incr", scoreToAdd,
            response =>
            {
                switch (response.responseCode)
                {
                    case 200:
                        onResponse?.Invoke(row.Clone());
                        if (response.data is { } total)
                        {
                            row.score = total.score;
                        }
                        break;
                    case 201:
                        onResponse?.Invoke(row.Clone());
                        break;
                    default:
                        onError?.Invoke(response.errorMessage ?? "");
                        break;
                }
            },
            error => onError?.Invoke(error)));
    }

    /// <summary>The board (cached for the interval), with the player's row refreshed from the profile, merged and sorted.</summary>
    public void GetLeaderboard(Action<LeaderboardContainer>? onResponse, Action<string>? onError)
    {
        if (_leaderboardContainerCache is not { } cache)
        {
            onError?.Invoke(NoCache);
            PalomineLog.LogError(Tag, NoCache, false);
            return;
        }
        cache.GetData(board =>
        {
            nextUnixSeconds = board.global?.next ?? 0;
            var row = RefreshRow();
            board.global = Merge(board.global, row);
            board.local = Merge(board.local, row);
            onResponse?.Invoke(board);
        }, error => onError?.Invoke(error));
    }

    public long GetNextUnixSeconds() => nextUnixSeconds;

    /// <summary>A copy of the player's row, refreshed from the profile; none (logged) before initialisation.</summary>
    public BoardPlayer? GetBoardPlayer()
    {
        if (!_isInitializeRequested)
        {
            PalomineLog.LogError(Tag, NotInitialized, false);
            return null;
        }
        return RefreshRow()?.Clone();
    }

    private BoardPlayer? RefreshRow()
    {
        boardPlayer?.FillBaseData(Social.Instance.GetPlayer());
        return boardPlayer;
    }

    /// <summary>
    /// The row merged into one list: an empty (or missing) list becomes the row alone; a row below the last entry
    /// leaves the list as it is; else the row replaces the first entry with its social id. Then the list is sorted by
    /// score, highest first, keeping the server's order among equal scores.
    /// </summary>
    private static LeaderboardRecords Merge(LeaderboardRecords? list, BoardPlayer? row)
    {
        list ??= new LeaderboardRecords();
        var records = list.records ??= [];
        if (row is not null)
        {
            if (records.Count == 0)
            {
                records.Add(row);
            }
            else if (row.score >= (records[^1]?.score ?? int.MinValue))
            {
                var index = records.FindIndex(r => r is not null && string.Equals(r.socialId, row.socialId, StringComparison.Ordinal));
                if (index >= 0)
                {
                    records[index] = row;
                }
            }
        }
        var sorted = records.OrderByDescending(r => r?.score ?? int.MinValue).ToList();
        records.Clear();
        records.AddRange(sorted);
        return list;
    }

    private static void Refuse(string text, Action<string>? onError)
    {
        onError?.Invoke(text);
        PalomineLog.LogError(Tag, text, false);
    }
}
