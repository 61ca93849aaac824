using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>
/// A window run's team chat script: {"leader_on_join": "social-dan"} makes the own player the leader of the team
/// whose channel they join, with that player's join request pending; {"replies": true} has a teammate answer the
/// own player's first message and ask for help (2 of 5 given); {"drop_after_send": true} instead keeps that message,
/// drops the socket before acknowledging it, and has the teammate write twice while the socket is down.
/// </summary>
internal static class TeamChatScenario
{
    public const string Teammate = "social-bea";

    public static void Apply(SocialBackendServer server, JObject script)
    {
        var requester = (string?)script["leader_on_join"];
        var replies = (bool?)script["replies"] ?? false;
        var dropAfterSend = (bool?)script["drop_after_send"] ?? false;
        var promoted = 0;
        var answered = 0;
        server.Chat.Handle = async (session, frame) =>
        {
            var channel = frame.Channel ?? "";
            if (!channel.StartsWith("team_", StringComparison.Ordinal) || session.SocialId != server.Seed.OwnId)
            {
                return false;
            }
            if (frame.Type == "connect" && requester is not null && Interlocked.Exchange(ref promoted, 1) == 0)
            {
                server.WithStore(s => Promote(s, channel["team_".Length..], requester));
                return false;
            }
            if (frame.Type != "new_message" || !(replies || dropAfterSend) || Interlocked.Exchange(ref answered, 1) == 1)
            {
                return false;
            }
            var body = (string?)frame.Json?["payload"]?["body"] ?? "";
            if (dropAfterSend)
            {
                session.Drop();
                await server.Chat.CreateMessageAsync(channel, session.SocialId, body).ConfigureAwait(false);
                await server.Chat.CreateMessageAsync(channel, Teammate, "Are you still there?").ConfigureAwait(false);
                await server.Chat.CreateHelpRequestAsync(channel, Teammate, 5, 2).ConfigureAwait(false);
                return true;
            }
            await session.SendTextAsync(ChatBackend.Ack(channel, frame.Id)).ConfigureAwait(false);
            await server.Chat.CreateMessageAsync(channel, session.SocialId, body).ConfigureAwait(false);
            await server.Chat.CreateMessageAsync(channel, Teammate, "Welcome! How is the brewing going?").ConfigureAwait(false);
            await server.Chat.CreateHelpRequestAsync(channel, Teammate, 5, 2).ConfigureAwait(false);
            return true;
        };
    }

    private static void Promote(BackendSeed s, string teamId, string requester)
    {
        if (!s.Teams.TryGetValue(teamId, out var team))
        {
            return;
        }
        var members = (JArray)team["members"]!;
        foreach (var member in members.OfType<JObject>())
        {
            member["role"] = (string?)member["social_id"] == s.OwnId ? 3 : Math.Min(2, (int)member["role"]!);
        }
        s.Others.TryAdd(requester, new JObject { ["player_name"] = "Dan", ["country"] = "FR", ["social_id"] = requester, ["level"] = 3 });
        members.Add(new JObject { ["social_id"] = requester, ["role"] = 0, ["score"] = 0 });
    }
}
