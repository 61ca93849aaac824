using Newtonsoft.Json.Linq;
using PalomineSocial.Chat.Model;
using PalomineSocial.Chat.TeamChat;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>
/// A chat test whose own player is in the backend's team "team-1" (as a member, or as its leader with Dan's join
/// request pending), with the manager's events recorded as lines.
/// </summary>
public abstract class TeamChatTest : ChatTest
{
    public const string TeamChannel = "team_team-1";

    /// <summary>Who asks to join the leader's team.</summary>
    public const string Requester = "social-dan";

    protected readonly List<string> Seen = [];

    protected string PersonalChannel => "player_" + OwnId;

    /// <summary>Starts the backend with the own player in team-1 and initialises the module.</summary>
    protected void StartInTeam(bool leader = false)
    {
        StartChat();
        Backend.WithStore(s =>
        {
            var members = (JArray)s.Teams["team-1"]["members"]!;
            members.Add(new JObject { ["social_id"] = s.OwnId, ["role"] = leader ? 3 : 1, ["score"] = 0 });
            if (leader)
            {
                s.Others[Requester] = new JObject { ["player_name"] = "Dan", ["country"] = "FR", ["social_id"] = Requester, ["level"] = 3 };
                members.Add(new JObject { ["social_id"] = Requester, ["role"] = 0, ["score"] = 0 });
            }
        });
    }

    /// <summary>The current team chat, its events recorded in <see cref="Seen"/>, the team channel joined at the backend.</summary>
    protected TeamChatManager OpenTeamChat()
    {
        var chat = Await(TeamChatManager.GetCurrentTeamChatAsync) ?? throw new InvalidOperationException("No team chat.");
        Listen(chat);
        Eventually(() => Chat.Sessions.Any(s => s.IsOpen && s.Channels.Contains(TeamChannel)));
        return chat;
    }

    protected void Listen(TeamChatManager chat)
    {
        chat.OnNewMessage += m => Seen.Add("new " + Describe(m));
        chat.OnMessageUpdate += m => Seen.Add("update " + Describe(m));
        chat.OnMessageDelete += m => Seen.Add("delete " + Describe(m));
        chat.OnChatAvailableStatusChanged += available => Seen.Add("available " + available);
        chat.OnChatError += (title, message) => Seen.Add("error " + title + ": " + message);
    }

    protected static string Describe(ChatMessage m) => m switch
    {
        TextMessage t => m.ID + " text " + t.Sender?.name,
        HelpMessage h => m.ID + " help " + h.Received + "/" + h.Max + (h.IsHelpedByMe ? " helped" : ""),
        RewardMessage r => m.ID + " reward " + r.Receivers.Count + "/" + r.MaxReceiver + (r.IsClaimedByMe ? " claimed" : ""),
        JoinRequestMessage j => "join request " + j.RequestingSocialId,
        _ => m.ID + " " + m.Type,
    };

    protected ChatSession Session => Chat.Sessions.Last(s => s.IsOpen);

    /// <summary>A message record as the server holds it.</summary>
    protected static JObject Payload(string id, string type = "text", JObject? specific = null, string sender = "social-bea", string? name = "Bea") => new()
    {
        ["id"] = id,
        ["sender"] = sender,
        ["sender_name"] = name,
        ["payload_type"] = type,
        ["payload"] = specific ?? new JObject { ["text_message"] = TextMark + id },
        ["created_at"] = 1,
        ["updated_at"] = 1,
        ["version"] = 1,
    };

    /// <summary>Sends a frame to the client as the server would, and waits until it was handled on the main loop.</summary>
    protected void ServerSends(string type, JObject payload, string channel = TeamChannel)
    {
        var handled = Logs.Entries.Count(e => e.Message.StartsWith("<ChatClient> Received: ", StringComparison.Ordinal));
        Session.SendTextAsync(ChatBackend.Frame(type, channel, payload)).Ran();
        Eventually(() => Logs.Entries.Count(e => e.Message.StartsWith("<ChatClient> Received: ", StringComparison.Ordinal)) > handled);
    }

    protected static List<string> Ids(TeamChatManager chat) => [.. chat.Messages.Select(m => m.ID ?? "")];
}
