/*
 * Answers the tournament endpoints from the store's occurrences, working inside WithStore. Find
 * picks an occurrence by tournament and schedule id together, and handlers turn a failed lookup
 * into the 404 of Missing. State steers the rest: joins and scores need 1, while results and
 * claims need 2 and a joined player. A score goes to two places, the Received log and the own
 * player's total on the occurrence's Board, from which the board reply is made.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>The tournament endpoints over the store's occurrences.</summary>
internal static class TournamentRoutes
{
    public static void Add(SocialBackendServer server)
    {
        // Relative times count from the backend's start, so an occurrence keeps its dates from one list to the next.
        var anchor = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        server.Route("/tournament/all", _ => server.WithStore(s => Json(new JObject
        {
            ["server_time"] = Now(s),
            ["tournaments"] = new JArray(s.Tournaments.Select(t => Record(s, t, anchor))),
        })));
        // A joined occurrence is listed here until its State is 2, and from then on under
        // "/tournament/result" instead.
        server.Route("/tournament/mine", _ => server.WithStore(s => Json(new JObject
        {
            ["tournaments"] = new JArray(s.Tournaments.Where(t => t.Joined && t.State != 2)
                .Select(t => new JObject { ["tournament_id"] = t.Id, ["schedule_id"] = t.ScheduleId })),
        })));
        server.Route("/tournament/result", _ => server.WithStore(s => Json(new JObject
        {
            ["tournaments"] = new JArray(s.Tournaments.Where(t => t.Joined && t.State == 2).Select(t => Record(s, t, anchor))),
        })));
        server.Route("/tournament/get_board", call => server.WithStore(s => Find(s, call) is { } t ? Json(Board(s, t)) : Missing()));
        server.Route("/tournament/join", call => server.WithStore(s =>
        {
            if (Find(s, call) is not { } t)
            {
                return Missing();
            }
            // Every State other than 1 is refused here, not just 2.
            if (t.State != 1)
            {
                return Ended();
            }
            t.Joined = true;
            // TryAdd keeps an existing total, so joining again with 40 points leaves 40 and does
            // not reset it to 0.
            t.Board.TryAdd(s.OwnId, 0);
            return Json(Board(s, t));
        }));
        // Nothing is recorded, so a repeated claim gets the same reply. An unfinished or unjoined
        // occurrence answers as if it did not exist.
        server.Route("/tournament/result/claim", call => server.WithStore(s => Find(s, call) is { State: 2, Joined: true } ? Json(new JObject()) : Missing()));
        server.Route("/tournament/score", call => server.WithStore(s =>
        {
            if (Find(s, call) is not { } t)
            {
                return Missing();
            }
            if (t.State != 1)
            {
                return Ended();
            }
            var score = (int?)call.Body?["score"] ?? 0;
            // The middle value is the entry's date, which only the batch endpoint reads from the
            // body; a single score logs 0.
            t.Received.Add((score, 0, (bool?)call.Body?["online"] ?? false));
            t.Board[s.OwnId] = t.Board.GetValueOrDefault(s.OwnId) + score;
            return Json(new JObject { ["added_score"] = score });
        }));
        // Each entry is logged on its own, but the board takes one sum: scores 10 and 15 make two
        // Received entries, raise the total by 25 and return an added_score of 25. A missing list
        // adds 0.
        server.Route("/tournament/scores", call => server.WithStore(s =>
        {
            if (Find(s, call) is not { } t)
            {
                return Missing();
            }
            if (t.State != 1)
            {
                return Ended();
            }
            var total = 0;
            foreach (var entry in call.Body?["player_scores"]?.OfType<JObject>() ?? [])
            {
                var score = (int?)entry["score"] ?? 0;
                t.Received.Add((score, (long?)entry["date"] ?? 0, (bool?)entry["online"] ?? false));
                total += score;
            }
            t.Board[s.OwnId] = t.Board.GetValueOrDefault(s.OwnId) + total;
            return Json(new JObject { ["added_score"] = total });
        }));
        // Matches are not stored: a known occurrence gets an empty object here and an empty list
        // from "/tournament/list_matches".
        server.Route("/tournament/add_match", call => server.WithStore(s => Find(s, call) is null ? Missing() : Json(new JObject())));
        server.Route("/tournament/list_matches", call => server.WithStore(s => Find(s, call) is null ? Missing() : Json(new JArray())));
    }

    /// <summary>
    /// A non-zero ServerTime replaces the real clock. Record tests the same field, which keeps
    /// server_time and the dates on one scale.
    /// </summary>
    private static long Now(BackendSeed seed) => seed.ServerTime != 0 ? seed.ServerTime : DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// With ServerTime at 0 the stored dates are offsets from the anchor, so a StartDate of -60 and
    /// an anchor of 1000 give 940. With a fixed ServerTime they are sent unchanged.
    /// </summary>
    private static JObject Record(BackendSeed seed, BackendTournament t, long anchor) => new()
    {
        ["id"] = t.Id,
        ["schedule_id"] = t.ScheduleId,
        ["start_date"] = t.StartDate + (seed.ServerTime != 0 ? 0 : anchor),
        ["end_date"] = t.EndDate + (seed.ServerTime != 0 ? 0 : anchor),
        ["state"] = t.State,
    };

    /// <summary>
    /// Highest score first. A player without a profile still gets a row, with a null name.
    /// </summary>
    private static JObject Board(BackendSeed seed, BackendTournament t) => new()
    {
        ["board_players"] = new JArray(t.Board.OrderByDescending(p => p.Value).Select(p => new JObject
        {
            ["player_name"] = seed.Profile(p.Key)?["player_name"]?.DeepClone(),
            ["social_id"] = p.Key,
            ["score"] = p.Value,
        })),
    };

    /// <summary>
    /// Both ids must match, since occurrences of one tournament can differ by schedule alone.
    /// </summary>
    private static BackendTournament? Find(BackendSeed seed, BackendCall call)
    {
        var id = (int?)call.Body?["tournament_id"];
        var schedule = (int?)call.Body?["schedule_id"];
        return seed.Tournaments.Find(t => t.Id == id && t.ScheduleId == schedule);
    }

    private static BackendReply Missing() => BackendReply.Status(404, """{"error_code":404,"msg":"No such tournament"}""");

    private static BackendReply Ended() => BackendReply.Status(409, """{"error_code":4003,"msg":"Tournament has ended"}""");

    private static BackendReply Json(JToken body) => BackendReply.Json(body.ToString(Formatting.None));
}
