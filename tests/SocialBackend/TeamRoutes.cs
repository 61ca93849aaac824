/*
 * Serves the team, co-op and war endpoints from a BackendSeed store of JSON objects. Add registers
 * every path through On, whose answer runs inside WithStore and works directly on the store's
 * objects. Handlers that change another member go through Act, which checks the caller's role,
 * finds the target and applies the change. Replies are new objects put together by Team,
 * MemberRecord, Coop and Ranking, while Refuse and NotFound shape the errors. Join requests sit
 * among the members, told apart by role alone, so code that reads members has to decide whether to
 * count them.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>
/// The 28 team, co-op and war endpoints over a small team store. The server decides roles, membership and capacity:
/// simple rules here (a leader or co-leader acts on members, one team per player, capacity) so refusals reach the client.
/// </summary>
internal static class TeamRoutes
{
    /// <summary>
    /// A member entry with this role is only a join request. It shares the "members" array with
    /// accepted members, so lookups and counts compare against it.
    /// </summary>
    private const int Requested = 0;
    private const int Member = 1;
    /// <summary>
    /// Role 2 lies between Member and Leader and has no constant here: it is the lowest role that
    /// Act and "/team/update" let through, and the highest that a promotion gives.
    /// </summary>
    private const int Leader = 3;

    public static void Add(SocialBackendServer server)
    {
        void On(string path, Func<BackendSeed, BackendCall, BackendReply> answer) => server.Route(path, call => server.WithStore(s => answer(s, call)));

        On("/team/suggest", (s, _) => Json(new JArray(s.Teams.Values.Select(t => Team(s, t)))));
        On("/team/search", (s, call) =>
        {
            var term = (string?)call.Body?["search"] ?? "";
            return Json(new JArray(s.Teams.Values.Where(t => ((string?)t["name"] ?? "").Contains(term, StringComparison.OrdinalIgnoreCase)).Select(t => Team(s, t))));
        });
        On("/team/detail", (s, call) => s.Teams.TryGetValue((string?)call.Body?["team_id"] ?? "", out var t) ? Json(Team(s, t)) : NotFound("No such team"));
        // The checks run in a fixed order, so an unknown team answers 404 even when the player
        // already has a team, and a player with a team gets code 21 even when the target is full.
        On("/team/join", (s, call) =>
        {
            if (!s.Teams.TryGetValue((string?)call.Body?["team_id"] ?? "", out var team))
            {
                return NotFound("No such team");
            }
            if (OwnTeam(s) is not null)
            {
                return Refuse(409, 21, "Already in a team");
            }
            var members = (JArray)team["members"]!;
            // Requests take no place: with a capacity of 20, 19 accepted members and 5 requests
            // still leave room for one more.
            if (members.Count(m => (int)m["role"]! != Requested) >= (int)team["capacity"]!)
            {
                return Refuse(409, 22, "Team is full");
            }
            // A team_type of 0 lets the player in at once. Any other type stores a request, and
            // OwnTeam goes on finding no team for the player until the role changes.
            members.Add(new JObject { ["social_id"] = s.OwnId, ["role"] = (int)team["team_type"]! == 0 ? Member : Requested, ["score"] = 0 });
            return Json(Team(s, team));
        });
        On("/team/create", (s, call) =>
        {
            if (OwnTeam(s) is not null)
            {
                return Refuse(409, 21, "Already in a team");
            }
            // The number is the store's team count plus one, so with 3 teams stored the new one is
            // "team-4". Leaving a team keeps it in the store, even when empty, so the count does
            // not drop.
            var id = "team-" + (s.Teams.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var team = new JObject { ["team_id"] = id, ["members"] = new JArray(new JObject { ["social_id"] = s.OwnId, ["role"] = Leader, ["score"] = 0 }) };
            // Only the named keys are taken from the body, so a caller cannot set team_id or
            // members this way.
            Copy(call.Body, team, "name", "description", "capacity", "team_type", "required_level", "badge");
            s.Teams[id] = team;
            return Json(Team(s, team));
        });
        On("/team/update", (s, call) =>
        {
            if (OwnTeam(s) is not { } team || OwnRole(s, team) < 2)
            {
                return Refuse(403, 23, "Not a leader");
            }
            Copy(call.Body, team, "name", "description", "capacity", "team_type", "required_level", "badge");
            return Json(Team(s, team));
        });
        // The matching entries are gathered with ToList before any is removed, because Remove
        // changes the array that the query walks. The reply shows the team without the player.
        On("/team/leave", (s, _) =>
        {
            if (OwnTeam(s) is not { } team)
            {
                return Refuse(409, 24, "Not in a team");
            }
            ((JArray)team["members"]!).Where(m => (string?)m["social_id"] == s.OwnId).ToList().ForEach(m => m.Remove());
            return Json(Team(s, team));
        });
        // The cap means a promotion never creates a leader: role 1 becomes 2, and 2 stays 2.
        On("/team/promote_member", (s, call) => Act(s, call, m => m["role"] = Math.Min(2, (int)m["role"]! + 1)));
        // The floor matters because role 0 would turn a member into a join request: 3 becomes 2, 2
        // becomes 1, and 1 stays 1.
        On("/team/demote_member", (s, call) => Act(s, call, m => m["role"] = Math.Max(Member, (int)m["role"]! - 1)));
        On("/team/kick_member", (s, call) => Act(s, call, m => m.Remove()));
        // With requests set, Act looks only among pending entries, so accepting someone who is
        // already a member answers 404.
        On("/team/accept", (s, call) => Act(s, call, m => m["role"] = Member, requests: true));
        On("/team/reject", (s, call) => Act(s, call, m => m.Remove(), requests: true));
        // Outside a team this gives an empty list, not a refusal.
        On("/team/join_requests", (s, _) => Json(new JArray((OwnTeam(s)?["members"] as JArray ?? []).Where(m => (int)m["role"]! == Requested)
            .Select(m => MemberRecord(s, (JObject)m, (string)OwnTeam(s)!["team_id"]!)))));
        On("/team/player_join_requests", (s, _) => Json(new JArray(s.Teams.Values.SelectMany(t => ((JArray)t["members"]!)
            .Where(m => (string?)m["social_id"] == s.OwnId && (int)m["role"]! == Requested).Select(m => MemberRecord(s, (JObject)m, (string)t["team_id"]!))))));
        // Stat writes are acknowledged but not stored; the two update_stat paths check just the
        // op, and the top_stat lists stay empty.
        On("/team/stat/increment", (_, _) => Json(new JObject()));
        On("/team/update_stat", (_, call) => (string?)call.Body?["op"] is "set" or "incr" ? Json(new JObject()) : Refuse(400, 25, "Unknown op"));
        On("/player/update_stat", (_, call) => (string?)call.Body?["op"] is "set" or "incr" ? Json(new JObject()) : Refuse(400, 25, "Unknown op"));
        On("/team/top_stat", (_, _) => Json(new JArray()));
        On("/player/top_stat", (_, _) => Json(new JArray()));
        On("/team_coop_event", (s, _) => Json(Coop(s)));
        // A missing score adds 0. The event's total grows, but the members' own scores, which Coop
        // reports, do not change.
        On("/team_coop_event/increment", (s, call) =>
        {
            s.CoopEvent["total_score"] = (long)s.CoopEvent["total_score"]! + ((long?)call.Body?["score"] ?? 0);
            return Json(new JObject());
        });
        // Claiming a reward again sets the same flag and gives the same reply.
        On("/team_coop_event/set_claimed", (s, call) =>
        {
            var reward = s.CoopEvent["rewards"]!.FirstOrDefault(r => (int?)r["reward_id"] == (int?)call.Body?["reward_id"]);
            if (reward is null)
            {
                return NotFound("No such reward");
            }
            reward["claimed"] = true;
            return Json(new JObject());
        });
        On("/team_coop_event/check_rewards", (s, _) => Json(Coop(s)));
        // The clone keeps the reply's tree apart from the store's own state object.
        On("/team_war/state", (s, _) => Json(new JObject { ["state"] = s.WarState.DeepClone() }));
        On("/team_war/ranking", (s, _) => Json(Ranking(s)));
        On("/team_war/phase_ranking", (s, _) => Json(Ranking(s)));
        On("/team_war/add_score", (s, call) =>
        {
            var phase = s.WarState["phases"]!.FirstOrDefault(p => (int?)p["phase"] == (int?)call.Body?["phase"]);
            if (phase is null)
            {
                return NotFound("No such phase");
            }
            // The reply below is cloned after this addition, so it already carries the new phase
            // score.
            phase["mine"]!["phase_score"] = (long)phase["mine"]!["phase_score"]! + ((long?)call.Body?["score"] ?? 0);
            return Json(new JObject { ["state"] = s.WarState.DeepClone() });
        });
    }

    /// <summary>The own player's team as "/team/detail" answers it, or none outside a team.</summary>
    internal static JObject? OwnTeamRecord(BackendSeed s) => OwnTeam(s) is { } team ? Team(s, team) : null;

    /// <summary>
    /// Pending requests are skipped, so a player who has only asked to join counts as having no
    /// team. Join and create refuse a second team, which is why the first match is enough.
    /// </summary>
    private static JObject? OwnTeam(BackendSeed s)
        => s.Teams.Values.FirstOrDefault(t => ((JArray)t["members"]!).Any(m => (string?)m["social_id"] == s.OwnId && (int)m["role"]! != Requested));

    /// <summary>
    /// Without an entry the result is -1, below every role, so the "at least 2" checks refuse.
    /// </summary>
    private static int OwnRole(BackendSeed s, JObject team) => (int?)team["members"]!.FirstOrDefault(m => (string?)m["social_id"] == s.OwnId)?["role"] ?? -1;

    /// <summary>
    /// Runs a leader's action on one entry of the own team. The reply is built after the change, so
    /// it shows the new role or the missing member.
    /// </summary>
    private static BackendReply Act(BackendSeed s, BackendCall call, Action<JObject> change, bool requests = false)
    {
        if (OwnTeam(s) is not { } team || OwnRole(s, team) < 2)
        {
            return Refuse(403, 23, "Not a leader");
        }
        var target = (string?)call.Body?["target_social_id"];
        // The last comparison picks the kind of entry: kick, with requests false, skips a pending
        // player, and reject, with requests true, skips an accepted one.
        var member = team["members"]!.OfType<JObject>().FirstOrDefault(m => (string?)m["social_id"] == target && ((int)m["role"]! == Requested) == requests);
        if (member is null)
        {
            return NotFound("No such member");
        }
        change(member);
        return Json(Team(s, team));
    }

    /// <summary>
    /// Size leaves requests out while team_members keeps them: 3 members and 2 requests give a size
    /// of 3 and 5 records, and readers must go by role. Values that already belong to the stored
    /// team are copied by Json.NET on assignment, so the store keeps its own.
    /// </summary>
    private static JObject Team(BackendSeed s, JObject team)
    {
        var members = ((JArray)team["members"]!).OfType<JObject>().ToList();
        return new JObject
        {
            ["team_id"] = team["team_id"], ["name"] = team["name"], ["description"] = team["description"], ["capacity"] = team["capacity"],
            ["team_type"] = team["team_type"], ["required_level"] = team["required_level"], ["badge"] = team["badge"], ["country"] = team["country"],
            ["server_id"] = 1, ["size"] = members.Count(m => (int)m["role"]! != Requested), ["online_count"] = 1,
            ["team_members"] = new JArray(members.Select(m => MemberRecord(s, m, (string)team["team_id"]!))),
            ["team_stat"] = new JObject { ["previous_stats"] = new JArray(), ["current_stats"] = new JArray() },
        };
    }

    /// <summary>
    /// Without a profile the name and country are null and the other profile fields fall back to
    /// defaults. Only the own player is reported online.
    /// </summary>
    private static JObject MemberRecord(BackendSeed s, JObject member, string teamId)
    {
        var id = (string)member["social_id"]!;
        var profile = s.Profile(id);
        return new JObject
        {
            ["social_id"] = id, ["team_id"] = teamId, ["role"] = member["role"], ["score"] = member["score"], ["score_2"] = 0, ["helps"] = 0, ["status"] = 0,
            ["player_info"] = new JObject
            {
                ["player_name"] = profile?["player_name"], ["profile_picture"] = profile?["profile_picture"] ?? "", ["status"] = profile?["status"] ?? 0,
                ["badge"] = profile?["badge"] ?? 0, ["country"] = profile?["country"], ["level"] = profile?["level"] ?? 0, ["is_online"] = id == s.OwnId, ["last_seen"] = 0,
            },
            ["stats"] = new JArray(),
        };
    }

    /// <summary>
    /// The member list is added to a clone, so the stored event never gains it. Outside a team the
    /// list is empty.
    /// </summary>
    private static JObject Coop(BackendSeed s)
    {
        var coop = (JObject)s.CoopEvent.DeepClone();
        coop["members"] = new JArray((OwnTeam(s)?["members"] as JArray ?? []).Where(m => (int)m["role"]! != Requested)
            .Select(m => new JObject { ["social_id"] = m["social_id"], ["score"] = m["score"], ["contribution"] = "" }));
        return coop;
    }

    /// <summary>
    /// The board is fixed and does not read WarState, so scores sent to "/team_war/add_score" leave
    /// it as it is.
    /// </summary>
    private static JObject Ranking(BackendSeed s) => new()
    {
        ["ranking"] = new JObject { ["board"] = new JArray(new JObject { ["social_id"] = "social-bea", ["score"] = 120 }, new JObject { ["social_id"] = s.OwnId, ["score"] = 0 }) },
    };

    /// <summary>
    /// A key absent from the body leaves the target's value alone, which lets an update send just
    /// what changed. An explicit JSON null is a token, so it is copied over the old value.
    /// </summary>
    private static void Copy(JObject? from, JObject to, params string[] names)
    {
        foreach (var name in names)
        {
            if (from?[name] is { } value)
            {
                to[name] = value.DeepClone();
            }
        }
    }

    /// <summary>
    /// The HTTP status and the error_code in the body are separate: codes 21, 22 and 24 all come
    /// with status 409.
    /// </summary>
    private static BackendReply Refuse(int status, int code, string message)
        => BackendReply.Status(status, new JObject { ["error_code"] = code, ["msg"] = message }.ToString(Formatting.None));

    private static BackendReply NotFound(string message) => Refuse(404, 404, message);

    private static BackendReply Json(JToken body) => BackendReply.Json(body.ToString(Formatting.None));
}
