/*
 * Keeps the host's view of tournaments in step with the server. Init makes the first fetch, then
 * UpdateTournamentsRoutine repeats FetchTournamentData: it reads the tournaments, compares them
 * with the held list and, only when something differs, reads the joined ids and results and
 * rebuilds the state. Joins and claims arrive through static events and reread just their own
 * part, outside the timer. Tournament and result objects are reused while the server still lists
 * them, so a reference the host keeps goes on receiving new data.
 */
using System.Collections;
using PalomineSDK;
using PalomineSocial.Tournament.Network;
using StudioSorvel.Coroutines;
using Tazzelo.Engine;

namespace PalomineSocial.Tournament;

/// <summary>
/// The current tournaments and the player's results, refreshed from the API on a timer (30 s, or 5 s while one is
/// within 30 s of its end), the server clock's estimate, the joined marks, the boards of joined tournaments fetched
/// ahead, and the offline-score pass after every refresh. One refresh chain runs at a time: a pass that comes due
/// while one is in flight is skipped, so an older answer never overwrites a newer one.
/// </summary>
public sealed class TournamentManagerService
{
    public const string Tag = "SocialTournament";
    public const string NotInitialized = "TournamentManager is not initialized.";

    private readonly TournamentRepository _tournamentRepository = new();
    private readonly TournamentManagerState _tournamentManagerState = new();
    private readonly UpdateConfig _config = new();
    private readonly TournamentOps _tournamentOps = new();
    /// <summary>
    /// Callbacks of Init calls made before the first fetch completed; emptied once, when it does.
    /// </summary>
    private readonly List<Action> waitingForInit = [];
    /// <summary>
    /// Time.RealtimeSinceStartup at the moment ServerTime was stored. The two must be set together,
    /// or GetServerTime adds the wrong number of seconds.
    /// </summary>
    private float _lastServerTimeUpdateTime;
    private bool chainInFlight;
    private bool initStarted;

    public TournamentManagerService()
    {
        TournamentResult.OnTournamentClaimed += HandleTournamentClaimed;
        Tournament.OnTournamentJoined += HandleTournamentJoined;
    }

    /// <summary>
    /// Raised after a refresh that found a change and after the reread that follows a join or a
    /// claim. The first fetch reports through Init's callbacks instead, and an unchanged refresh is
    /// silent.
    /// </summary>
    public event Action? OnTournamentsUpdated;

    /// <summary>What the service holds.</summary>
    public sealed class TournamentManagerState
    {
        public List<Tournament> Tournaments = [];
        public List<TournamentResult> TournamentResults = [];
        public long ServerTime;
        public bool IsInitialized;
    }

    /// <summary>The refresh periods, read once when the service is made.</summary>
    public sealed class UpdateConfig
    {
        /// <summary>
        /// Also the width of the "ending soon" window in GetUpdateInterval, so a longer period
        /// makes the faster polling start earlier.
        /// </summary>
        public float CheckInterval = RemoteConfig.GetInstance().GetFloat("tournament_update_interval", 30f);
        public float EndingSoonInterval = RemoteConfig.GetInstance().GetFloat("tournament_ending_soon_update_interval", 5f);
    }

    internal TournamentManagerState State => _tournamentManagerState;

    /// <summary>Whether a refresh chain is waiting for its answers.</summary>
    internal bool IsRefreshing => chainInFlight;

    /// <summary>
    /// The first fetch, then the refresh loop. A later call joins the first: its callback runs when the first fetch
    /// has completed (at once when it has), and no second loop starts.
    /// </summary>
    public void Init(Action? onInitialized)
    {
        if (_tournamentManagerState.IsInitialized)
        {
            onInitialized?.Invoke();
            return;
        }
        if (onInitialized is not null)
        {
            // A null callback is not queued, but the call still starts the first fetch below.
            waitingForInit.Add(onInitialized);
        }
        if (initStarted)
        {
            return;
        }
        initStarted = true;
        chainInFlight = true;
        FetchTournamentData(true, () =>
        {
            // Set before the callbacks run, because the getters they are likely to call return
            // null while it is false.
            _tournamentManagerState.IsInitialized = true;
            var waiting = waitingForInit.ToList();
            waitingForInit.Clear();
            foreach (var callback in waiting)
            {
                callback();
            }
            // The routine fetches before it waits, so a second fetch follows the first without a
            // full interval between them.
            CoroutineWorker.Instance.StartRoutine(UpdateTournamentsRoutine());
        });
    }

    /// <summary>
    /// Null means not initialized; an empty list means there are no tournaments. The list is the
    /// held one, and a changed refresh replaces it with a new list instead of editing it.
    /// </summary>
    public List<Tournament>? GetTournaments() => EnsureInitialized() ? _tournamentManagerState.Tournaments : null;

    public Tournament? GetTournamentById(int tournamentId)
        => EnsureInitialized() ? _tournamentManagerState.Tournaments.Find(t => t.TournamentId == tournamentId) : null;

    public TournamentResult? GetTournamentResultById(int tournamentId)
    {
        if (!EnsureInitialized())
        {
            return null;
        }
        // One tournament can have a result per schedule; the highest scheduleID wins. Results for
        // schedules 3, 7 and 5 give the one for 7.
        TournamentResult? best = null;
        foreach (var result in _tournamentManagerState.TournamentResults)
        {
            if (result.TournamentId == tournamentId && (best is null || result.TournamentData.scheduleID > best.TournamentData.scheduleID))
            {
                best = result;
            }
        }
        return best;
    }

    /// <summary>The server clock now: the last refresh's server time plus the real seconds since, truncated.</summary>
    public long GetServerTime()
        => _tournamentManagerState.ServerTime + (long)(Time.RealtimeSinceStartup - _lastServerTimeUpdateTime);

    public void IsOnline(Action<bool>? onResult)
        => _tournamentOps.TournamentHealthCheck(() => onResult?.Invoke(true), () => onResult?.Invoke(false));

    private void FetchTournamentData(bool isInitialFetch, Action? onComplete)
    {
        chainInFlight = true;
        _tournamentRepository.GetTournaments(reply =>
        {
            var fresh = (reply.tournaments ?? []).Where(d => d is not null).Select(d => new Tournament(d)).ToList();
            // Nothing changed: only the clock is renewed, and the joined ids and results are not
            // requested. An empty first answer also ends here, since the held list is empty too.
            if (!CheckTournamentStates(fresh))
            {
                _tournamentManagerState.ServerTime = reply.serverTime;
                _lastServerTimeUpdateTime = Time.RealtimeSinceStartup;
                chainInFlight = false;
                onComplete?.Invoke();
                SyncOfflineScores();
                return;
            }
            // The reads are nested so that the held state changes only after both have answered;
            // until then the getters show the previous state as a whole.
            _tournamentRepository.GetMyTournaments(mine => _tournamentRepository.GetMyTournamentResults(results =>
            {
                UpdateTournamentState(fresh, reply.serverTime);
                // A null or empty list skips the marking, so HasJoined stays as
                // UpdateTournamentState left it.
                if (mine.myTournamentIds is { Count: > 0 } joinedIds)
                {
                    ProcessJoinedTournaments(joinedIds);
                    var joined = _tournamentManagerState.Tournaments.Where(t => t.HasJoined).ToList();
                    if (joined.Count > 0)
                    {
                        // Nothing waits for the boards: the chain ends and listeners are told
                        // while they may still be loading.
                        FetchBoardsForJoinedTournaments(joined, null);
                    }
                }
                _tournamentManagerState.TournamentResults = RebuildResults(results.myTournamentResults);
                // Cleared before listeners and callbacks run, so they see the refresh as finished.
                chainInFlight = false;
                if (!isInitialFetch)
                {
                    Raise();
                }
                onComplete?.Invoke();
            }));
            // Runs once the follow-up reads are started, not when they answer. It needs only the
            // stored tournaments, which the repository saves before it hands over a good answer.
            SyncOfflineScores();
        });
    }

    private bool CheckTournamentStates(List<Tournament> newTournaments)
    {
        var held = _tournamentManagerState.Tournaments;
        // A held tournament missing from the answer counts as a change; the loop below finds new
        // and altered ones.
        if (held.Exists(h => !newTournaments.Exists(n => n.TournamentId == h.TournamentId)))
        {
            return true;
        }
        foreach (var fresh in newTournaments)
        {
            var old = held.Find(h => h.TournamentId == fresh.TournamentId);
            if (old is null || old.TournamentData.scheduleID != fresh.TournamentData.scheduleID || !AreTournamentDatasEqual(old.TournamentData, fresh.TournamentData))
            {
                return true;
            }
        }
        return false;
    }

    private void UpdateTournamentState(List<Tournament> newTournaments, long time)
    {
        var held = _tournamentManagerState.Tournaments;
        foreach (var gone in held.Where(h => !newTournaments.Exists(n => n.TournamentId == h.TournamentId)))
        {
            // The tournament leaves the list, but the host may still hold the object, so its state
            // is closed here.
            gone.TournamentData.tournamentState = TournamentState.Completed;
        }
        // Built in the server's order, with the held object in place of the fresh one wherever the
        // id is known.
        var list = new List<Tournament>(newTournaments.Count);
        foreach (var fresh in newTournaments)
        {
            var old = held.Find(h => h.TournamentId == fresh.TournamentId);
            if (old is null)
            {
                list.Add(fresh);
                continue;
            }
            if (old.TournamentData.scheduleID != fresh.TournamentData.scheduleID)
            {
                // A different scheduleID is a new occurrence, so the earlier join does not carry
                // over. ProcessJoinedTournaments sets the mark again if the player has joined this
                // one.
                old.HasJoined = false;
                old.TournamentData = fresh.TournamentData;
            }
            else if (!AreTournamentDatasEqual(old.TournamentData, fresh.TournamentData))
            {
                old.TournamentData = fresh.TournamentData;
            }
            list.Add(old);
        }
        _tournamentManagerState.Tournaments = list;
        _tournamentManagerState.ServerTime = time;
        _lastServerTimeUpdateTime = Time.RealtimeSinceStartup;
    }

    /// <summary>
    /// Only these five fields decide whether a refresh is a change. A difference in another field
    /// alone is not taken over and raises no event.
    /// </summary>
    private static bool AreTournamentDatasEqual(TournamentData a, TournamentData b)
        => a.tournamentID == b.tournamentID && a.scheduleID == b.scheduleID && a.startDateUnix == b.startDateUnix && a.endDateUnix == b.endDateUnix
            && a.tournamentState == b.tournamentState;

    private void ProcessJoinedTournaments(List<TournamentAndScheduleId> tournamentIds)
    {
        foreach (var tournament in _tournamentManagerState.Tournaments)
        {
            // Sets the mark both ways, and both ids must match: an entry for tournament 12,
            // schedule 2 does not mark tournament 12 while it runs schedule 3.
            tournament.HasJoined = tournamentIds.Exists(e => e is not null && e.tournamentId == tournament.TournamentId && e.scheduleId == tournament.TournamentData.scheduleID);
        }
    }

    /// <summary>
    /// Follows the order of the records and drops held results that are no longer among them; null
    /// gives an empty list. A result is matched by tournament and schedule together, so each
    /// occurrence keeps its own object.
    /// </summary>
    private List<TournamentResult> RebuildResults(List<TournamentData>? records)
    {
        var held = _tournamentManagerState.TournamentResults;
        var list = new List<TournamentResult>();
        foreach (var record in records ?? [])
        {
            if (record is null)
            {
                continue;
            }
            var old = held.Find(r => r.TournamentData.tournamentID == record.tournamentID && r.TournamentData.scheduleID == record.scheduleID);
            if (old is not null)
            {
                old.TournamentData = record;
                list.Add(old);
            }
            else
            {
                list.Add(new TournamentResult(record));
            }
        }
        return list;
    }

    private static void FetchBoardsForJoinedTournaments(List<Tournament> joinedTournaments, Action? onComplete)
    {
        // Counts answers, not requests, so onComplete runs with the last board whatever order they
        // arrive in.
        var answered = 0;
        foreach (var tournament in joinedTournaments)
        {
            tournament.GetBoard(_ =>
            {
                if (++answered == joinedTournaments.Count)
                {
                    onComplete?.Invoke();
                }
            });
        }
    }

    private void SyncOfflineScores()
    {
        var store = TournamentDataStore.Instance;
        var stored = store.GetTournaments()?.tournaments ?? [];
        foreach (var (tournamentId, scheduleId) in store.GetAllOfflineScoreTournaments())
        {
            var record = stored.Find(d => d is not null && d.tournamentID == tournamentId && d.scheduleID == scheduleId);
            // Scores are uploaded only while the stored record of the same occurrence is Running.
            // Any other state, or no stored record, deletes them.
            if (record is { tournamentState: TournamentState.Running })
            {
                _tournamentRepository.SyncOfflineScores(tournamentId, scheduleId);
            }
            else
            {
                store.DeleteOfflineScores(tournamentId, scheduleId);
            }
        }
    }

    private IEnumerator UpdateTournamentsRoutine()
    {
        while (_tournamentManagerState.IsInitialized)
        {
            if (!chainInFlight)
            {
                FetchTournamentData(false, null);
            }
            // Real seconds, with the interval chosen anew on each pass, including a pass that was
            // skipped.
            yield return new WaitForSecondsRealtime(GetUpdateInterval());
        }
    }

    private float GetUpdateInterval()
    {
        var serverTime = _tournamentManagerState.ServerTime;
        var endingSoon = _tournamentManagerState.Tournaments.Exists(t =>
        {
            float left = t.TournamentData.endDateUnix - serverTime;
            // Measured from the last refresh's server time. With the default periods and server
            // time 1000, an end at 1025 leaves 25 and gives 5 s; an end at 1031 leaves 31 and
            // gives 30 s; an end at 1000 leaves 0, already over, and gives 30 s.
            return left > 0 && left <= _config.CheckInterval;
        });
        return endingSoon ? _config.EndingSoonInterval : _config.CheckInterval;
    }

    /// <summary>
    /// The ids are not used: the whole result list is read again. chainInFlight is left alone, so
    /// the timer's passes are not held up.
    /// </summary>
    private void HandleTournamentClaimed(int tournamentId, int scheduleId)
        => _tournamentRepository.GetMyTournamentResults(results =>
        {
            _tournamentManagerState.TournamentResults = RebuildResults(results.myTournamentResults);
            Raise();
        });

    private void HandleTournamentJoined()
        => _tournamentRepository.GetMyTournaments(mine =>
        {
            if (mine.myTournamentIds is { Count: > 0 } joinedIds)
            {
                ProcessJoinedTournaments(joinedIds);
                if (_tournamentManagerState.Tournaments.Find(t => t.HasJoined) is { } first)
                {
                    FetchBoardsForJoinedTournaments([first], null);
                }
            }
            // Raised even when the joined list came back empty, so listeners hear of the reread
            // either way.
            Raise();
        });

    private bool EnsureInitialized()
    {
        // Logs and returns false instead of throwing, which lets the getters answer null to a host
        // that calls too early.
        if (!_tournamentManagerState.IsInitialized)
        {
            PalomineLog.LogError(Tag, NotInitialized, false);
            return false;
        }
        return true;
    }

    // A host listener that throws is its own fault: logged, and the refresh goes on.
    private void Raise()
    {
        try
        {
            OnTournamentsUpdated?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "a listener of OnTournamentsUpdated");
        }
    }
}
