using System.Collections;
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Chat.Model;
using PalomineSocial.Chat.TeamChat;
using PalomineSocial.Host;
using StudioSorvel.Coroutines;
using Tazzelo.Engine;

namespace PalomineSocial.Chat.Host;

/// <summary>
/// The team chat's part of the host scene, after the team section joined a team: the current team chat, a sent
/// message, a teammate's answer and help request heard live, a history page with the join requests, a report of
/// the teammate's message, and a history page after every reconnection. Rows name senders and counts, never a chat
/// text (each row is a log line).
/// </summary>
public static class TeamChatHostSection
{
    /// <summary>How long the host waits for a teammate's live answer.</summary>
    public const float LiveWaitSeconds = 20f;

    public const string HostMessage = "Hello team, the host is here";

    public static SocialHostSection Section { get; } = new("Team chat", Run);

    private static IEnumerator Run(SocialHostPage page)
    {
        if (!RemoteConfig.GetInstance().GetBool(Social.TeamChatEnabledKey, false))
        {
            yield break;
        }
        var row = page.Row("Team chat");
        var fetch = TeamChatManager.GetCurrentTeamChatAsync();
        yield return Until(fetch);
        if (fetch.Result is not { } chat)
        {
            row.Failed("no team chat");
            yield break;
        }
        row.Done("team_" + chat.TeamId + (chat.IsInitialized ? " joined" : " not joined"));

        var errors = new List<string>();
        var live = new List<ChatMessage>();
        var ownId = Social.Instance.GetPlayer().socialId;
        chat.OnChatError += (title, message) => errors.Add(title + ": " + message);
        chat.OnNewMessage += message =>
        {
            if (message.Sender?.id != ownId)
            {
                live.Add(message);
            }
        };
        var lost = false;
        chat.OnChatAvailableStatusChanged += available =>
        {
            if (!available)
            {
                lost = true;
            }
            else if (lost)
            {
                lost = false;
                // What was created while the socket was down comes with a history page.
                CoroutineWorker.Instance.StartRoutine(History(page, chat, "History after reconnection"));
            }
        };

        var send = page.Row("Send message");
        var sending = chat.SendTextMessageAsync(HostMessage);
        yield return Until(sending);
        if (errors.Count > 0)
        {
            // Not confirmed is not lost: if the server kept it, the next history page lists it.
            send.Failed(errors[^1]);
            yield break;
        }
        else
        {
            send.Done("acknowledged");
            var text = page.Row("Live message");
            var help = page.Row("Help request");
            for (var waited = 0f; waited < LiveWaitSeconds && !(live.Exists(m => m is TextMessage) && live.Exists(m => m is HelpMessage)); waited += Time.UnscaledDeltaTime)
            {
                yield return null;
            }
            if (live.Find(m => m is TextMessage) is { } answer)
            {
                text.Done("from " + answer.Sender?.name);
            }
            else
            {
                text.Failed("none heard");
            }
            if (live.Find(m => m is HelpMessage) is HelpMessage asked)
            {
                help.Done(asked.Sender?.name + " asks " + asked.Received.ToString(CultureInfo.InvariantCulture) + " / " + asked.Max.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                help.Failed("none heard");
            }
        }

        yield return History(page, chat, "History");

        if (chat.Messages.FirstOrDefault(m => m is TextMessage && m.Sender?.id != ownId) is { } reported)
        {
            var report = page.Row("Report message");
            ReportManager.ReportMessage(reported.ID, reported.Channel);
            report.Done("report page of a message from " + reported.Sender?.name);
        }
    }

    private static IEnumerator History(SocialHostPage page, TeamChatManager chat, string call)
    {
        var row = page.Row(call);
        var fetch = chat.GetHistoryAsync();
        yield return Until(fetch);
        if (!fetch.IsCompletedSuccessfully)
        {
            row.Failed("cancelled");
            yield break;
        }
        var result = fetch.Result;
        var listed = chat.Messages.Where(m => m is not JoinRequestMessage).ToList();
        var once = listed.Select(m => m.ID).Distinct(StringComparer.Ordinal).Count() == listed.Count;
        var requests = result.OfType<JoinRequestMessage>().ToList();
        row.Done(string.Format(CultureInfo.InvariantCulture, "{0} messages{1}, join requests: {2}", listed.Count, once ? " each listed once" : " with repeats", requests.Count));
        foreach (var request in requests)
        {
            page.Row("Join request").Done(request.RequestingPlayerName + " asks to join");
        }
    }

    private static IEnumerator Until(Task task)
    {
        while (!task.IsCompleted)
        {
            yield return null;
        }
    }
}
