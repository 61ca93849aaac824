/*
 * Tests a leaderboard object against a scripted backend: start-up, score changes, the timed cache
 * and the merging of the player's own row. Most tests begin with Ready, which leaves a board
 * initialised, one board fetch made and the cache filled. They then move the clock past the cache
 * interval whenever the next read has to reach the backend. Callbacks write to the shared calls
 * list, which Ready empties, so its content belongs to the test's own steps. Refusals are checked
 * by their texts and by the absence of requests.
 */
using Newtonsoft.Json.Linq;
using PalomineSocial.Leaderboard;
using PalomineSocial.Model;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;
using Board = PalomineSocial.Leaderboard.Leaderboard;

namespace Tazzelo.Game.Tests.Social;

/// <summary>A board against the backend: initialisation, scores, the cache and the merge of the player's own row.</summary>
public sealed class LeaderboardTests : SocialTest
{
    private const string BoardPath = "/leaderboard/get_board_ext";
    private readonly List<string> calls = [];

    /// <summary>
    /// Logs in to the social backend before Init, then waits for its callback and clears the list.
    /// That clearing matters to Read, which takes any entry in calls as a reason to stop waiting.
    /// </summary>
    private Board Ready(int id = 1)
    {
        StartBackend();
        Assert.Equal("success", InitSocial());
        var board = new Board(id);
        board.Init(() => calls.Add("init"), e => calls.Add("init failed " + e));
        Settle(() => calls.Count > 0);
        Assert.Equal("init", calls[^1]);
        calls.Clear();
        return board;
    }

    /// <summary>
    /// Needs calls to be empty: an old entry would end the wait at once and surface here as an
    /// exception. The exception carries the collected texts, so a failed read shows its cause.
    /// </summary>
    private LeaderboardContainer Read(Board board)
    {
        LeaderboardContainer? read = null;
        board.GetLeaderboard(c => read = c, e => calls.Add("read failed " + e));
        Settle(() => read is not null || calls.Count > 0);
        return read ?? throw new InvalidOperationException(string.Join(", ", calls));
    }

    private static string Rows(LeaderboardRecords? list) => string.Join(" ", list?.records?.Select(r => r.playerName + ":" + r.score) ?? []);

    /// <summary>
    /// A null local leaves the member out of the reply altogether, which differs from "[]", an
    /// existing list without rows. Both forms are needed by the merge test.
    /// </summary>
    private static BackendReply BoardReply(string global, string? local)
        => BackendReply.Json($$"""{"country":"NL","global":{"next":0,"records":{{global}}}{{(local is null ? "" : ",\"local\":{\"next\":0,\"records\":" + local + "}")}}}""");

    private static string Row(string name, string id, int score) => $$"""{"player_name":"{{name}}","social_id":"{{id}}","score":{{score}}}""";

    [Fact]
    public void Reads_share_one_request_while_it_is_in_flight_and_are_served_from_the_cache_for_the_interval()
    {
        var board = Ready();
        var firstFetches = Backend.To(BoardPath).Count;
        // Ready has just filled the cache, so 31 seconds must pass before a read causes a fetch.
        // The two reads that follow are made without waiting in between and have to share it.
        World.Clock.Advance(TimeSpan.FromSeconds(31));
        var order = new List<string>();

        board.GetLeaderboard(_ => order.Add("first"), e => order.Add("error " + e));
        board.GetLeaderboard(_ => order.Add("second"), e => order.Add("error " + e));
        Settle(() => order.Count == 2);
        // At 30 seconds the answer still counts as fresh, so a hundred reads cause no request. One
        // more second makes it stale, and the next read fetches again.
        World.Clock.Advance(TimeSpan.FromSeconds(30));
        for (var i = 0; i < 100; i++)
        {
            board.GetLeaderboard(_ => order.Add("cached"), null);
        }
        var cached = Backend.To(BoardPath).Count;
        World.Clock.Advance(TimeSpan.FromSeconds(1));
        Read(board);

        Assert.Equal(["first", "second"], order.Take(2));
        Assert.Equal(100, order.Count(o => o == "cached"));
        // The totals are 1 after start-up, 2 after the shared fetch and the cached reads, and 3
        // after the interval has run out.
        Assert.Equal((1, firstFetches + 1, firstFetches + 2), (firstFetches, cached, Backend.To(BoardPath).Count));
    }

    [Fact]
    public void Adding_sends_the_increment_shows_the_local_total_and_then_keeps_the_servers()
    {
        var board = Ready();
        // Raises the server's score to 300 while the board still holds 250, so that the local sum
        // and the server's sum can be told apart.
        Backend.WithStore(s => s.Boards["1"].Scores[s.OwnId] = 300);
        BoardPlayer? copy = null;

        board.AddScore(5, r => copy = r, e => calls.Add(e));
        Settle(() => copy is not null);

        var sent = JObject.Parse(Assert.Single(Backend.To("/leaderboard/1/score")).Body);
        Assert.Equal((5, "incr"), ((int)sent["score"]!, (string)sent["operation"]!));
        // The callback gets the local sum, 250 + 5 = 255. The row the board keeps afterwards has
        // the server's sum, 300 + 5 = 305.
        Assert.Equal(255, copy!.score);
        Assert.Equal(305, board.GetBoardPlayer()!.score);
    }

    [Fact]
    public void Setting_a_scheduled_board_is_refused_without_a_request()
    {
        var board = Ready(2);

        board.SetScore(7, _ => calls.Add("set"), e => calls.Add(e));

        // There is no wait before this check: the refusal has to arrive within the SetScore call
        // itself, and the stored score stays at 40.
        Assert.Equal([Board.ScheduledBoard], calls);
        Assert.Empty(Backend.To("/leaderboard/2/score"));
        Assert.Equal(1, Logs.Count("<Leaderboard> " + Board.ScheduledBoard));
        Assert.Equal(40, board.GetBoardPlayer()!.score);
    }

    /// <summary>
    /// The own row is Ada with 250. An empty global list gains it, and an outdated entry of 100 is
    /// replaced by it. In the last two cases she is absent from a global list whose lowest score,
    /// 300 or 500, is above hers, and she stays out. Cem and Dan tie at 500 and keep their incoming
    /// order. The local list ends as Ada alone, whether it was empty or missing.
    /// </summary>
    [Theory]
    [InlineData("[]", null, "Ada:250", "Ada:250")]
    [InlineData("[" + "{\"player_name\":\"Bea\",\"social_id\":\"social-bea\",\"score\":900},{\"player_name\":\"Cem\",\"social_id\":\"social-cem\",\"score\":400},{\"player_name\":\"Old\",\"social_id\":\"social-ada\",\"score\":100}]", "[]",
        "Bea:900 Cem:400 Ada:250", "Ada:250")]
    [InlineData("[{\"player_name\":\"Bea\",\"social_id\":\"social-bea\",\"score\":900},{\"player_name\":\"Cem\",\"social_id\":\"social-cem\",\"score\":300}]", null,
        "Bea:900 Cem:300", "Ada:250")]
    [InlineData("[{\"player_name\":\"Cem\",\"social_id\":\"social-cem\",\"score\":500},{\"player_name\":\"Dan\",\"social_id\":\"social-dan\",\"score\":500},{\"player_name\":\"Bea\",\"social_id\":\"social-bea\",\"score\":900}]", null,
        "Bea:900 Cem:500 Dan:500", "Ada:250")]
    public void The_own_row_is_merged_into_each_list_and_the_lists_sorted_stably(string global, string? local, string expectedGlobal, string expectedLocal)
    {
        var board = Ready();
        // Without this step the read would be served from the cache and the scripted reply would
        // not be used.
        World.Clock.Advance(TimeSpan.FromSeconds(31));
        Backend.Script(BoardPath, BoardReply(global, local));

        var read = Read(board);

        Assert.Equal((expectedGlobal, expectedLocal), (Rows(read.global), Rows(read.local)));
    }

    [Fact]
    public void A_failed_first_board_reaches_init_once_and_a_later_init_starts_over()
    {
        StartBackend();
        Assert.Equal("success", InitSocial());
        // The 503 answers the first board fetch; the second Init below succeeds, so a failed start
        // must not leave the board stuck.
        Backend.Script(BoardPath, BackendReply.Status(503, """{"error_code":1,"msg":"busy"}"""));
        var board = new Board(1);

        board.Init(() => calls.Add("init"), e => calls.Add("init failed " + e));
        Settle(() => calls.Count > 0);
        World.Frames(3);
        board.GetLeaderboard(_ => calls.Add("read"), e => calls.Add("read failed " + e));
        board.Init(() => calls.Add("init"), e => calls.Add("init failed " + e));
        Settle(() => calls.Count == 3);
        World.Frames(3);

        Assert.Equal("init failed busy", calls[0]);
        // The read and the second Init may finish in either order, hence the sorting. Neither may
        // repeat the first failure, which is why each log text is counted once.
        Assert.Equal(["init", "read"], calls.Skip(1).Order());
        Assert.Equal(1, Logs.Count("<Leaderboard> busy"));
        Assert.Equal(1, Logs.Count("<LeaderboardCache> busy"));
    }

    [Fact]
    public void Clearing_the_cache_in_flight_starts_a_new_fetch_and_the_old_answer_still_lands()
    {
        var board = Ready();
        World.Clock.Advance(TimeSpan.FromSeconds(31));
        var hold = new BackendHold();
        Backend.Script(BoardPath, BackendReply.Held(hold, BoardReply(Row("Held", "social-x", 1), null)));
        // The cache is private, so it is reached by its field name. Renaming the field compiles
        // but makes this lookup return null, and the test then fails where the value is fetched.
        var cache = typeof(Board).GetField("_leaderboardContainerCache", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

        board.GetLeaderboard(_ => calls.Add("held read"), e => calls.Add(e));
        // The first request must have reached the backend before the cache is cleared, or there
        // would be no fetch in flight to test.
        Settle(() => hold.HasArrived);
        ((PalomineSocial.CachingSystem.LeaderboardContainerCache)cache.GetValue(board)!).ClearCache();
        board.GetLeaderboard(_ => calls.Add("new read"), e => calls.Add(e));
        Settle(() => calls.Count == 1);
        hold.Release();
        // Three requests are expected: one from Ready, the held one and the one started after
        // clearing.
        Settle(() => Backend.To(BoardPath).Count == 3);
        World.Frames(5);

        // The held answer is released and given five frames, yet the read that waited for it gets
        // no callback. Just the read made after the clearing reports.
        Assert.Equal(["new read"], calls);
    }

    [Fact]
    public void Scores_and_reads_before_initialisation_are_refused_with_their_texts()
    {
        StartBackend();
        var board = new Board(1);

        board.SetScore(1, _ => calls.Add("set"), calls.Add);
        board.AddScore(1, _ => calls.Add("add"), calls.Add);
        board.GetLeaderboard(_ => calls.Add("read"), calls.Add);

        // All three refusals arrive during the calls, without a wait. Score changes fail for lack
        // of a player row and the read for lack of a cache; no request is sent.
        Assert.Equal([Board.NoBoardPlayer, Board.NoBoardPlayer, Board.NoCache], calls);
        Assert.Null(board.GetBoardPlayer());
        Assert.Equal(1, Logs.Count("<Leaderboard> " + Board.NotInitialized));
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void A_row_fetch_without_a_row_fails_init()
    {
        StartBackend();
        // A success status without a body yields no player row. Init has to fail with that reason
        // and stop before it asks for the board, as the empty request list confirms.
        Backend.Script("/leaderboard/get_user", BackendReply.Status(201, ""));
        var board = new Board(1);

        board.Init(() => calls.Add("init"), e => calls.Add("init failed " + e));
        Settle(() => calls.Count > 0);

        Assert.Equal(["init failed " + Board.NoBoardPlayer], calls);
        Assert.Empty(Backend.To(BoardPath));
    }
}
