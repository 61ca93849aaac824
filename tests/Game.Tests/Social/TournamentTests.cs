/*
 * Drives the tournament classes against a scripted backend and checks the requests sent, the
 * callbacks raised and the offline scores left in Prefs. Tests usually begin with Ready, which
 * puts the backend's tournament times on its clock and initialises the social layer; InitManager
 * then starts the manager, and Joined also joins tournament 7. Callbacks append text to the shared
 * calls list, so one comparison checks outcome and order together. Faults are queued per path with
 * Script before the call that should meet them, and Settle then waits until a condition holds.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PalomineSocial.Model;
using PalomineSocial.Tournament;
using PalomineSocial.Tournament.Model;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Social;

/// <summary>Tournaments against the backend: bodies, offline scores, the manager's refresh and the objects.</summary>
public sealed class TournamentTests : SocialTest
{
    /// <summary>
    /// The key is built from the tournament id and then the schedule id, so these scores belong to
    /// tournament 7 in its occurrence 3.
    /// </summary>
    private const string OfflineKey = "OfflineScores_Tournament_7_3";
    /// <summary>
    /// Holds a JSON array of the score keys in use. The store finds occurrences with waiting scores
    /// through it, so it has to change together with the keys themselves.
    /// </summary>
    private const string IndexKey = "OfflineScores_KeyIndex";
    private readonly List<string> calls = [];

    private SocialBackendServer Ready(long serverTime = 1_000_000)
    {
        var backend = StartBackend();
        backend.WithStore(s =>
        {
            s.ServerTime = serverTime;
            // The seeded dates are offsets from zero, so adding the clock makes them absolute:
            // with the default clock an end of 7200 becomes 1,007,200.
            foreach (var t in s.Tournaments)
            {
                t.StartDate += serverTime;
                t.EndDate += serverTime;
            }
            return 0;
        });
        // Login follows the shift, so nothing the client fetches can carry the unshifted dates.
        Assert.Equal("success", InitSocial());
        return backend;
    }

    /// <summary>Starts the manager and waits for the loop's first pass (which follows the first fetch at once) to reach the backend.</summary>
    private void InitManager()
    {
        var done = false;
        TournamentManager.Init(() => done = true);
        Settle(() => done);
        // Without this second wait the loop's first pass could land in the middle of a test and
        // upset its counts of requests and events.
        Settle(() => Backend.To("/tournament/all").Count >= 2 && !TournamentManager.Current.IsRefreshing);
    }

    /// <summary>
    /// Returns tournament 7 joined and the calls list empty, so a test sees only what it causes
    /// itself.
    /// </summary>
    private Tournament Joined()
    {
        InitManager();
        var tournament = TournamentManager.GetTournamentById(7)!;
        var updates = 0;
        void Updated() => updates++;
        TournamentManager.OnTournamentsUpdated += Updated;
        tournament.Join(_ => calls.Add("joined"), e => calls.Add("join failed " + e), 0);
        // Waits for the callback and the update event, because an event that came later would fall
        // into the calling test's own observations.
        Settle(() => calls.Count > 0 && updates > 0);
        // The event is static, so the handler would otherwise stay attached after this method
        // returns.
        TournamentManager.OnTournamentsUpdated -= Updated;
        Assert.Equal("joined", calls[^1]);
        calls.Clear();
        return tournament;
    }

    /// <summary>
    /// Reads the raw JSON from Prefs instead of asking the store, so the stored field names are
    /// checked too. A missing key counts as an empty list.
    /// </summary>
    private List<(int Score, long Timestamp)> Offline()
        => JsonConvert.DeserializeObject<List<JObject>>(Prefs.GetString(OfflineKey, "[]"))!.Select(o => ((int)o["Score"]!, (long)o["Timestamp"]!)).ToList();

    [Fact]
    public void Request_bodies_and_answers_keep_their_wire_shapes()
    {
        var list = JObject.Parse(JsonConvert.SerializeObject(new GeneralTournamentRequest()));
        var score = JObject.Parse(JsonConvert.SerializeObject(new TournamentAddScoreRequest(7, 3, 150)));
        var bulk = JObject.Parse(JsonConvert.SerializeObject(new TournamentAddScoresRequest(7, 3, [new PlayerScore(5, 1000, false)])));
        // A null list of score updates must still go out as an empty array, which is asserted
        // below.
        var match = JObject.Parse(JsonConvert.SerializeObject(new TournamentAddMatchRequest(7, 3, null)));
        var mine = JsonConvert.DeserializeObject<MyTournamentsResponse>("""{"tournaments":[{"id":5,"schedule_id":2}]}""")!;
        var data = JsonConvert.DeserializeObject<TournamentData>("""{"id":12,"schedule_id":3,"start_date":1000,"end_date":2000,"state":1}""")!;

        Assert.Single(list.Properties(), p => p.Name == "palomine_id");
        Assert.False(list.ContainsKey("request_id"));
        Assert.Equal((150, true, 7, 3), ((int)score["score"]!, (bool)score["online"]!, (int)score["tournament_id"]!, (int)score["schedule_id"]!));
        Assert.Equal("""[{"score":5,"date":1000,"online":false}]""", bulk["player_scores"]!.ToString(Formatting.None));
        Assert.Equal("[]", match["score_updates"]!.ToString(Formatting.None));
        Assert.Equal((5, 2), (mine.myTournamentIds![0].tournamentId, mine.myTournamentIds[0].scheduleId));
        // The name "id" is accepted when reading but must not be written. The search includes both
        // quotes, so a property such as "schedule_id" does not match it.
        Assert.DoesNotContain("\"id\"", JsonConvert.SerializeObject(mine.myTournamentIds[0]), StringComparison.Ordinal);
        Assert.Equal(TournamentState.Running, data.tournamentState);
        // Writing gives back the same text that was read, including the order of the properties
        // and the state as a number.
        Assert.Equal("""{"id":12,"schedule_id":3,"start_date":1000,"end_date":2000,"state":1}""", JsonConvert.SerializeObject(data));
    }

    /// <summary>
    /// A score of 150 is sent in each row. The server's added_score wins when there is one (120),
    /// and an empty body falls back to the 150 sent. Lost, failed and unauthorised requests still
    /// report success because the score is kept for later; only the two error codes for an ended
    /// tournament give an error and keep nothing.
    /// </summary>
    public static TheoryData<string, string, int, bool> ScoreAnswers => new()
    {
        // answer, outcome, offline scores after, index holds the key
        { "ok", "success 150", 0, false },
        { "added 120", "success 120", 0, false },
        { "empty 200", "success 150", 0, false },
        { "drop", "success 150", 1, true },
        { "500", "success 150", 1, true },
        { "401", "success 150", 1, true },
        { "409/4003", "error Tournament has ended", 0, false },
        { "400/4005", "error Tournament has ended", 0, false },
        { "hang", "success 150", 1, true },
    };

    [Theory]
    [MemberData(nameof(ScoreAnswers))]
    public void A_score_is_delivered_kept_offline_or_refused_for_an_ended_occurrence(string answer, string expected, int offline, bool indexed)
    {
        var backend = Ready();
        var repository = new TournamentRepository();
        // Saving and deleting first puts the key through the index once, so a false in the last
        // column also shows that deletion took it out again.
        TournamentDataStore.Instance.SaveOfflineScore(7, 3, 40);
        TournamentDataStore.Instance.DeleteOfflineScores(7, 3);
        switch (answer)
        {
            case "added 120": backend.Script("/tournament/score", BackendReply.Json("""{"added_score":120}""")); break;
            case "empty 200": backend.Script("/tournament/score", BackendReply.Status(200, "")); break;
            case "drop": backend.Script("/tournament/score", BackendReply.DropBefore); break;
            case "500": backend.Script("/tournament/score", BackendReply.Status(500, """{"error_code":1,"msg":"down"}""")); break;
            // Nothing is scripted here: changing the secret in the store makes the backend's own
            // check refuse the request.
            case "401": backend.WithStore(s => s.GameSecret = "other"); break;
            case "409/4003": backend.Script("/tournament/score", BackendReply.Status(409, """{"error_code":4003,"msg":"ended"}""")); break;
            case "400/4005": backend.Script("/tournament/score", BackendReply.Status(400, """{"error_code":4005,"msg":"ended"}""")); break;
            case "hang": backend.Script("/tournament/score", BackendReply.Hang); break;
        }

        repository.AddScore(7, 3, 150, s => calls.Add("success " + s), e => calls.Add("error " + e));
        if (answer == "hang")
        {
            // The request must have arrived before time moves on, or the five seconds could pass
            // before the client starts to wait for its answer.
            Settle(() => backend.To("/tournament/score").Count > 0);
            World.AdvanceRealTime(5);
        }
        Settle(() => calls.Count > 0);
        // Extra frames give a wrongly repeated callback the chance to arrive, which Assert.Single
        // would then catch.
        World.Frames(3);

        Assert.Equal(expected, Assert.Single(calls));
        Assert.Equal(offline, Offline().Count);
        Assert.Equal(indexed, Prefs.GetString(IndexKey, "[]").Contains(OfflineKey, StringComparison.Ordinal));
        if (offline > 0)
        {
            // The kept entry holds the score as sent and the time of play in whole Unix seconds.
            Assert.Equal((150, Now.ToUnixTimeSeconds()), Offline()[0]);
        }
    }

    /// <summary>
    /// Holds the bulk answer back, so that a second sync and a new score both fall inside the first
    /// upload.
    /// </summary>
    [Fact]
    public void An_upload_deletes_exactly_what_it_sent_and_runs_once_per_occurrence()
    {
        var backend = Ready();
        InitManager();
        TournamentDataStore.Instance.SaveOfflineScore(7, 3, 10);
        // Gives 10 and 20 different timestamps. The clock is not moved again, so 99 later shares
        // its second with 20, and deleting by time alone would lose it.
        Now = Now.AddSeconds(1);
        TournamentDataStore.Instance.SaveOfflineScore(7, 3, 20);
        var hold = new BackendHold();
        backend.Script("/tournament/scores", BackendReply.Held(hold, BackendReply.Json("""{"added_score":30}""")));
        var repository = new TournamentRepository();

        repository.SyncOfflineScores(7, 3);
        Settle(() => hold.HasArrived);
        // The first upload for this occurrence is still waiting for its answer, so this call must
        // send nothing.
        repository.SyncOfflineScores(7, 3);
        // Saved after the request body went out, so it is not part of what the answer confirms.
        TournamentDataStore.Instance.SaveOfflineScore(7, 3, 99);
        hold.Release();
        // Three scores are stored and two were sent, so exactly one is left once the answer has
        // been handled.
        Settle(() => Offline().Count == 1);

        Assert.Single(backend.To("/tournament/scores"));
        Assert.Equal(99, Offline()[0].Score);
        var sent = JObject.Parse(backend.To("/tournament/scores")[0].Body)["player_scores"]!;
        Assert.Equal("[10,20]", new JArray(sent.Select(s => s["score"])).ToString(Formatting.None));
        Assert.All(sent, s => Assert.False((bool)s["online"]!));
    }

    [Fact]
    public void A_bulk_answer_lost_after_the_server_stored_it_sends_the_scores_again_with_their_dates()
    {
        var backend = Ready();
        InitManager();
        TournamentDataStore.Instance.SaveOfflineScore(7, 3, 10);
        // The backend stores the scores but the client gets no answer, so to the client this looks
        // like a plain failure.
        backend.Script("/tournament/scores", BackendReply.AnswerLost);
        var repository = new TournamentRepository();

        repository.SyncOfflineScores(7, 3);
        // A sync takes no callbacks, so the log line is the sign that the attempt has failed.
        Settle(() => Logs.ContainsPart("Failed to sync scores for Tournament 7: "));
        Assert.Equal(10, Assert.Single(Offline()).Score);
        repository.SyncOfflineScores(7, 3);
        Settle(() => Offline().Count == 0);

        // At least once: the server holds the score twice, each copy with the date it was played, so it can tell.
        var received = backend.WithStore(s => s.Tournaments[0].Received.ToList());
        Assert.Equal(2, received.Count);
        Assert.All(received, r => Assert.Equal((10, Now.ToUnixTimeSeconds(), false), r));
        Assert.Equal(2, backend.To("/tournament/scores").Count);
    }

    [Fact]
    public void The_key_index_drops_entries_that_do_not_read_and_cleanup_empties_it()
    {
        StartBackend();
        // The first key has an id that is not a number and the second has one part too many; only
        // the third gives a pair.
        Prefs.SetString(IndexKey, """["OfflineScores_Tournament_a_3","OfflineScores_Tournament_1_2_3","OfflineScores_Tournament_7_3"]""");
        // The unreadable key gets a value of its own, so the test can see that the value is
        // removed along with the index entry.
        Prefs.SetString("OfflineScores_Tournament_a_3", "[]");

        var pairs = TournamentDataStore.Instance.GetAllOfflineScoreTournaments();

        Assert.Equal([(7, 3)], pairs);
        // Reading the pairs also rewrites the index, leaving only the entries that could be
        // parsed.
        Assert.Equal("""["OfflineScores_Tournament_7_3"]""", Prefs.GetString(IndexKey));
        Assert.False(Prefs.HasKey("OfflineScores_Tournament_a_3"));
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.StartsWith("<TOURNAMENT> Failed to parse tournament key: OfflineScores_Tournament_a_3 + ", StringComparison.Ordinal));
        TournamentDataStore.Instance.CleanupAllOfflineScores();
        Assert.Equal("[]", Prefs.GetString(IndexKey));
        Assert.True(Logs.Contains("<TOURNAMENT> Cleaned up all offline tournament scores"));
    }

    [Fact]
    public void The_manager_raises_its_event_only_for_changes_and_keeps_objects_across_occurrences()
    {
        var backend = Ready();
        var events = 0;
        // Attached before the first fetch, so an event from that fetch would be counted too. The
        // two expected at the end are the new occurrence and the removal.
        TournamentManager.OnTournamentsUpdated += () => events++;
        InitManager();
        var held = TournamentManager.GetTournamentById(7)!;
        // Set by hand, without a join, so that its reset on the next occurrence can be seen.
        held.HasJoined = true;
        // Marks how many requests had been made before anything changed; the check of paths
        // further down looks only at those.
        var unchangedPass = backend.Requests.Count;

        backend.WithStore(s => s.Tournaments[0].ScheduleId = 4);
        World.AdvanceRealTime(30);
        Settle(() => events == 1);
        // The object is updated in place, so code that holds a reference sees the new schedule.
        // Joining counts for one occurrence, hence the flag falls back to false.
        Assert.Same(held, TournamentManager.GetTournamentById(7));
        Assert.Equal((4, false), (held.TournamentData.scheduleID, held.HasJoined));

        backend.WithStore(s => s.Tournaments.RemoveAt(0));
        World.AdvanceRealTime(30);
        Settle(() => events == 2);

        // A tournament that disappears from the list is no longer found by id, but the object
        // still held is marked completed.
        Assert.Equal(TournamentState.Completed, held.TournamentData.tournamentState);
        Assert.Null(TournamentManager.GetTournamentById(7));
        // The first fetch is a change (three requests); the loop's first pass finds nothing new (one request).
        Assert.Equal(["/tournament/all", "/tournament/mine", "/tournament/result", "/tournament/all"],
            backend.Requests.Take(unchangedPass).Select(r => r.Path["/proxy/api/v1".Length..]).Where(p => p.StartsWith("/tournament/", StringComparison.Ordinal)));
        Assert.Equal(2, events);
    }

    /// <summary>
    /// An end 20 seconds away shortens the wait to 5 seconds. An end that is already reached (0) or
    /// lies 31 seconds away leaves it at 30.
    /// </summary>
    [Theory]
    [InlineData(20, 5)]
    [InlineData(0, 30)]
    [InlineData(31, 30)]
    public void The_refresh_waits_less_while_a_tournament_is_about_to_end(long endsAfter, int wait)
    {
        var backend = Ready();
        backend.WithStore(s => s.Tournaments[0].EndDate = s.ServerTime + endsAfter);
        InitManager();
        var count = backend.To("/tournament/all").Count;

        // Checks both sides of the limit: for a wait of 5 nothing may be sent at 4.9 seconds, and
        // a request must follow once 5.1 have passed.
        World.AdvanceRealTime(wait - 0.1);
        World.Frames(2);
        Assert.Equal(count, backend.To("/tournament/all").Count);
        World.AdvanceRealTime(0.2);
        Settle(() => backend.To("/tournament/all").Count > count);
    }

    [Fact]
    public void The_server_clock_runs_on_from_the_last_refresh_in_real_time()
    {
        Ready(serverTime: 1000);
        InitManager();
        World.Frames(3);
        var anchored = TournamentManager.GetServerTime();

        // The three frames already run are taken off, so about 12.9 seconds have passed in all,
        // less than the refresh interval. Fractions are cut, so the clock reads 1012 and not 1013.
        World.AdvanceRealTime(12.9 - 3 * World.FrameSeconds);
        World.Frame();

        Assert.Equal(1000, anchored);
        Assert.Equal(1012, TournamentManager.GetServerTime());
    }

    [Fact]
    public void Without_the_api_and_a_store_the_manager_starts_empty_on_the_worlds_clock()
    {
        var backend = Ready();
        // With the three fetches dropped and nothing stored, the manager has no source of data,
        // yet its callback must still come.
        backend.Script("/tournament/all", BackendReply.DropBefore);
        backend.Script("/tournament/mine", BackendReply.DropBefore);
        backend.Script("/tournament/result", BackendReply.DropBefore);
        // Starts as null so that a callback that never ran can be told from one that found an
        // empty list.
        List<Tournament>? first = null;

        TournamentManager.Init(() => first = TournamentManager.GetTournaments());
        Settle(() => first is not null);

        Assert.Empty(first!);
        // Without a server time to start from, the clock falls back to the test's own time.
        Assert.Equal(Now.ToUnixTimeSeconds(), TournamentManager.GetServerTime());
    }

    [Theory]
    [InlineData("ok", true)]
    [InlineData("500", false)]
    [InlineData("silent", false)]
    public void Is_online_is_the_health_check(string answer, bool online)
    {
        var backend = StartBackend();
        if (answer == "500")
        {
            backend.Script("/", BackendReply.Status(500, "down", "text/plain"));
        }
        else if (answer == "silent")
        {
            backend.Script("/", BackendReply.Hang);
        }
        // Nullable, so that no answer yet differs from an answer of false.
        bool? result = null;

        TournamentManager.IsOnline(r => result = r);
        if (answer == "silent")
        {
            Settle(() => backend.Requests.Count > 0);
            World.AdvanceRealTime(5);
        }
        Settle(() => result is not null);

        Assert.Equal(online, result);
        // A failed check logs one error, and a successful one logs none.
        Assert.Equal(online ? 0 : 1, Logs.Messages(LogLevel.Error).Count(m => m.StartsWith("<TOURNAMENT> Server health check failed: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_objects_refuse_what_their_state_forbids_without_sending()
    {
        var backend = Ready();
        InitManager();
        var pending = TournamentManager.GetTournamentById(8)!;
        var running = TournamentManager.GetTournamentById(7)!;
        // Stored only so that its removal can be checked after the refusals.
        TournamentDataStore.Instance.SaveOfflineScore(7, 3, 5);

        pending.Join(_ => calls.Add("joined"), e => calls.Add(e!), 0);
        // Tournament 7 is running but was never joined here, so both the score and the match are
        // refused.
        running.AddScore(1, () => calls.Add("added"), calls.Add);
        running.AddMatch(null, () => calls.Add("matched"), e => calls.Add(e!));
        // The data still says running, and a result can be claimed only for a completed
        // tournament.
        new TournamentResult(running.TournamentData).Claim(() => calls.Add("claimed"), e => calls.Add(e!));

        // There is no Settle before this check: refusals have to call back at once, in the order
        // of the calls.
        Assert.Equal([Tournament.NotRunning, Tournament.CannotAddScore, Tournament.CannotAddMatch, TournamentResult.NotCompleted], calls);
        Assert.DoesNotContain(backend.Requests, r => r.Path.EndsWith("/join", StringComparison.Ordinal) || r.Path.EndsWith("/score", StringComparison.Ordinal)
            || r.Path.EndsWith("/add_match", StringComparison.Ordinal) || r.Path.EndsWith("/claim", StringComparison.Ordinal));
        Assert.False(Prefs.HasKey(OfflineKey));
        Assert.Equal((7200L, 86400L), (running.GetRemainingSeconds(), pending.GetRemainingSeconds()));
    }

    [Fact]
    public void An_offline_score_is_added_to_the_own_row_of_the_stored_board()
    {
        var backend = Ready();
        backend.WithStore(s => s.Tournaments[0].Board[s.OwnId] = 500);
        var tournament = Joined();
        // Fetching the board first stores a copy with the own row at 500, which the offline score
        // is then added to.
        tournament.GetBoard(_ => calls.Add("board"));
        Settle(() => calls.Count > 0);
        // With the score and the board requests both dropped, the stored total can come only from
        // local addition: 500 + 150 = 650.
        backend.Script("/tournament/score", BackendReply.DropBefore);
        backend.Script("/tournament/get_board", BackendReply.DropBefore);

        tournament.AddScore(150, () => calls.Add("added"), calls.Add);
        Settle(() => calls.Count == 2);

        var stored = TournamentDataStore.Instance.GetTournamentBoardResponse(7, 3)!.boardPlayers!;
        Assert.Equal(650, stored.Single(r => r.socialId == "social-ada").score);
        Assert.Equal(150, Assert.Single(Offline()).Score);
    }

    [Fact]
    public void A_claim_answers_before_the_results_refresh()
    {
        var backend = Ready();
        var tournament = Joined();
        backend.WithStore(s => s.Tournaments[0].State = 2);
        // Built by hand, so the claim does not depend on the manager having fetched the result
        // already.
        var result = new TournamentResult(new TournamentData { tournamentID = 7, scheduleID = 3, tournamentState = TournamentState.Completed });
        // Writes 0 when the manager has no result for 7, so "updated 3" shows that the result is
        // in place by the time the event is raised.
        TournamentManager.OnTournamentsUpdated += () => calls.Add("updated " + (TournamentManager.GetTournamentResultById(7)?.TournamentData.scheduleID ?? 0));
        calls.Clear();

        result.Claim(() => calls.Add("claimed"), e => calls.Add(e!));
        Settle(() => calls.Count == 2);

        Assert.Equal(["claimed", "updated 3"], calls);
        _ = tournament;
    }
}
