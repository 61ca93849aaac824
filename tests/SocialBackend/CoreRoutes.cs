/*
 * Each handler takes the parsed request body, does its store work inside WithStore so that
 * requests cannot interleave, and returns a reply built from JSON text. Some replies are
 * serialised only after the lock is released, so store objects leave it as deep copies. Board
 * lookups and rows go through shared helpers, which read the seed directly and therefore must be
 * called with the lock held. Changes stay in the seed, so later requests see them.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>The profile, leaderboard, inbox and honor-wall endpoints over the seeded store.</summary>
internal static partial class CoreRoutes
{
    public static void Add(SocialBackendServer server)
    {
        server.Route("/player", _ => Json(server.WithStore(s =>
        {
            // The profile names the team the player is a member of now.
            var player = (JObject)s.Player.DeepClone();
            if (TeamRoutes.OwnTeamRecord(s) is { } team)
            {
                // Set on the copy only, so the stored profile never gains a team that could go
                // stale.
                player["team"] = team;
            }
            return player;
        })));
        server.Route("/player/save", call => server.WithStore(s =>
        {
            foreach (var name in new[] { "player_name", "profile_picture", "content", "status", "badge", "level" })
            {
                // A missing name keeps its stored value, but an explicit JSON null is a token,
                // passes this test and is stored.
                if (call.Body?[name] is { } value)
                {
                    s.Player[name] = value.DeepClone();
                }
            }
            return Json(s.Player.DeepClone());
        }));
        server.RouteMatching(path => DetailPath().IsMatch(path), call =>
        {
            // The matcher saw the path without the API base, but the request holds it in full, so
            // it is cut off again here: "/proxy/api/v1/player/abc/detail" gives "abc".
            var id = Uri.UnescapeDataString(DetailPath().Match(call.Request.Path[SocialBackendServer.ApiBase.Length..]).Groups[1].Value);
            return server.WithStore(s => s.Profile(id) is { } profile
                ? Json(profile.DeepClone())
                : BackendReply.Status(404, """{"error_code":404,"msg":"Player not found"}"""));
        });
        server.Route("/leaderboard/get_user", call => server.WithStore(s => Board(s, call) is { } board
            ? Json(Row(s, s.OwnId, board.Scores.GetValueOrDefault(s.OwnId)))
            : NoBoard()));
        server.Route("/leaderboard/get_board_ext", call => server.WithStore(s =>
        {
            if (Board(s, call) is not { } board)
            {
                return NoBoard();
            }
            var country = (string?)s.Player["country"];
            // Listed once because both arrays below read it. Equal scores keep the order in which
            // the board yields them. A player without a country gets the rows without one as
            // "local", since null equals null.
            var rows = board.Scores.OrderByDescending(p => p.Value).Select(p => Row(s, p.Key, p.Value)).ToList();
            return Json(new JObject
            {
                ["country"] = country,
                ["global"] = new JObject { ["next"] = board.Next, ["records"] = new JArray(rows) },
                ["local"] = new JObject { ["next"] = board.Next, ["records"] = new JArray(rows.Where(r => (string?)r["country"] == country).Select(r => r.DeepClone())) },
            });
        }));
        server.RouteMatching(path => ScorePath().IsMatch(path), call => server.WithStore(s =>
        {
            var id = ScorePath().Match(call.Request.Path[SocialBackendServer.ApiBase.Length..]).Groups[1].Value;
            if (!s.Boards.TryGetValue(id, out var board))
            {
                return NoBoard();
            }
            var score = (int?)call.Body?["score"] ?? 0;
            var operation = (string?)call.Body?["operation"];
            if (operation == "set" && board.Next != 0)
            {
                return BackendReply.Status(400, """{"error_code":3,"msg":"Scheduled boards take increments only"}""");
            }
            // With 40 stored and 5 sent, "incr" gives 45 and "set" gives 5, even though that is
            // lower. A first increment starts from 0.
            board.Scores[s.OwnId] = operation == "incr" ? board.Scores.GetValueOrDefault(s.OwnId) + score : score;
            return Json(Row(s, s.OwnId, board.Scores[s.OwnId]));
        }));
        server.Route("/inbox/get", _ => Json(server.WithStore(s => new JObject { ["items"] = s.Inbox.DeepClone() })));
        server.Route("/inbox/mark_as_read", call => server.WithStore(s =>
        {
            var id = (int?)call.Body?["id"];
            // Only looks the item up; the stored inbox is unchanged.
            return s.Inbox.OfType<JObject>().Any(i => (int?)i["id"] == id)
                ? Json(new JObject())
                : BackendReply.Status(404, """{"error_code":12,"msg":"No such item"}""");
        }));
        server.Route("/honorwall", _ => Json(server.WithStore(s => s.Honors.DeepClone())));
        server.Route("/honorwall/grant", call => server.WithStore(s =>
        {
            // A missing id becomes 0 and is refused below.
            var id = (int?)call.Body?["id"] ?? 0;
            if (id <= 0)
            {
                return BackendReply.Status(400, """{"error_code":5,"msg":"Unknown honor"}""");
            }
            // Json.NET copies a token that already has a parent, so the entry keeps the name held
            // at grant time. Granting the same id twice adds two entries.
            s.Honors.Add(new JObject { ["id"] = id, ["name"] = "Honor " + id, ["social_id"] = s.OwnId, ["player_name"] = s.Player["player_name"], ["unlocked_at"] = 1798500000 });
            return Json(new JObject());
        }));
    }

    /// <summary>
    /// Boards are keyed by text, so the number 7 is looked up as "7" whatever the culture, and a
    /// missing id as "-1".
    /// </summary>
    private static BackendBoard? Board(BackendSeed seed, BackendCall call)
        => seed.Boards.GetValueOrDefault(((int?)call.Body?["leaderboard_id"] ?? -1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// An unknown player still gets a row, with null name and country and defaults for the rest.
    /// The defaults replace absent fields only; a stored JSON null stays null.
    /// </summary>
    private static JObject Row(BackendSeed seed, string socialId, int score)
    {
        var profile = seed.Profile(socialId);
        return new JObject
        {
            ["player_name"] = profile?["player_name"]?.DeepClone(),
            ["country"] = profile?["country"]?.DeepClone(),
            ["social_id"] = socialId,
            ["profile_picture"] = profile?["profile_picture"]?.DeepClone() ?? "",
            ["status"] = profile?["status"]?.DeepClone() ?? 0,
            ["badge"] = profile?["badge"]?.DeepClone() ?? 0,
            ["score"] = score,
            ["server_id"] = 1,
            ["team_info"] = new JObject { ["team_id"] = "", ["team_name"] = "" },
        };
    }

    private static BackendReply NoBoard() => BackendReply.Status(404, """{"error_code":404,"msg":"No such leaderboard"}""");

    private static BackendReply Json(JToken body) => BackendReply.Json(body.ToString(Formatting.None));

    [GeneratedRegex("^/player/([^/]+)/detail$")]
    private static partial Regex DetailPath();

    [GeneratedRegex("^/leaderboard/([0-9]+)/score$")]
    private static partial Regex ScorePath();
}
