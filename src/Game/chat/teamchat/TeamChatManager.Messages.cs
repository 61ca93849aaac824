/*
 * Keeps _messages in step with one team channel. Live frames enter through the three Handle
 * methods, which drop other channels' frames, convert the payload, change the list and raise the
 * matching event. GetHistoryAsync asks for a page, waits for its HistoryReceived event and returns
 * the page without raising OnNewMessage. A created join request, accept or reject makes
 * RefreshJoinRequests compare the list with the team service. The list is changed without a lock,
 * so callers must stay on the loop that delivers the socket events.
 */
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Chat.Model;
using PalomineSocial.Team;
using PalomineSocial.Team.Model.Enum;
using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace PalomineSocial.Chat.TeamChat;

/// <summary>
/// The receiving half of the team chat: payloads become typed messages, kept once each by id whatever order and
/// however often they arrive (live creates, updates and deletes, history pages), with the team's pending join
/// requests merged in from the team service; member changes seen in the channel go on to the team service's events.
/// </summary>
public sealed partial class TeamChatManager
{
    public const int DefaultHistoryLimit = 100;
    /// <summary>
    /// Counted from the moment the request has been sent, so a slow send does not use up the wait.
    /// </summary>
    public const float HistoryTimeoutSeconds = 10f;

    /// <summary>The listed messages in the list's order (join requests last, each group by id).</summary>
    internal IReadOnlyList<ChatMessage> Messages => _messages;

    /// <summary>
    /// One history page (the caller chooses where it starts and how long it is), then the team's pending join
    /// requests when the player may act on them; every message not listed yet is added to the list.
    /// </summary>
    public async Task<List<ChatMessage>> GetHistoryAsync(int limit = DefaultHistoryLimit, string fromMessageId = "", CancellationToken ct = default)
    {
        if (!IsUsable || _client is not { } client)
        {
            OnChatError?.Invoke("Connection Error", "Not connected to chat");
            return [];
        }
        // One load at a time: a call made during another gets an empty list at once, with no error
        // event, so an empty result does not prove that the channel has no history.
        if (_isLoadingHistory)
        {
            return [];
        }
        _isLoadingHistory = true;
        var result = new List<ChatMessage>();
        // Continuations run asynchronously so that the rest of GetHistoryAsync, which unsubscribes
        // OnHistory and changes _messages, does not run inside the HistoryReceived event that
        // completes the task.
        var completion = new TaskCompletionSource<List<ChatMessage>>(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnHistory(object? sender, HistoryReceivedEventArgs e)
        {
            if (!string.Equals(e.ChannelId, _channelId, StringComparison.Ordinal))
            {
                return;
            }
            // An exception in here is passed to the waiting caller through the task instead of
            // escaping into the code that raised the event.
            try
            {
                // A frame without a message list still completes the wait, with an empty page,
                // instead of leaving the caller to time out.
                if (e.History?.Messages is not { } delivered)
                {
                    completion.TrySetResult(result);
                    return;
                }
                foreach (var payload in delivered)
                {
                    // Join requests in the page are passed over because the pending ones come from
                    // the team service below; a stored request may have been answered since.
                    if (string.Equals(payload?.PayloadType?.ToLower(CultureInfo.InvariantCulture), "join_request", StringComparison.Ordinal))
                    {
                        continue;
                    }
                    // Payloads that cannot be converted are dropped one by one, so the page can be
                    // shorter than what was delivered: 5 payloads with one join request and one
                    // unknown type give 3 messages.
                    if (ConvertPayloadToChatMessage(payload) is { } message)
                    {
                        result.Add(message);
                    }
                }
                completion.TrySetResult(result);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                completion.TrySetException(ex);
            }
        }
        // Subscribed before the request goes out, so that even an immediate reply finds its
        // listener.
        client.HistoryReceived += OnHistory;
        try
        {
            var request = new HistoryRequestedPayload { FromMessageId = fromMessageId, Limit = limit, RequestId = Guid.NewGuid().ToString("D") };
            var send = client.SendMessageAsync(_channelId, "history_requested", request);
            // Started before the send is awaited, so both run side by side. The method turns its
            // own failures into an empty list, so a failed request lookup does not cost the caller
            // the history page.
            var joinRequests = GetJoinRequestsInParallel();
            await send;
            List<ChatMessage> page;
            // The linked source ends the wait on whichever comes first, the caller's token or the
            // timeout; both surface as OperationCanceledException.
            using (var wait = CancellationTokenSource.CreateLinkedTokenSource(ct))
            {
                GameTask.CancelAfter(wait, HistoryTimeoutSeconds);
                try
                {
                    page = await completion.Task.WaitAsync(wait.Token);
                }
                catch (OperationCanceledException)
                {
                    PalomineLog.Log(Tag, "History request timed out");
                    throw;
                }
            }
            page.AddRange(await joinRequests);
            // Built after the last await, so messages that arrived live during the wait already
            // count as listed.
            var listed = new HashSet<string?>(_messages.Select(m => m.ID), StringComparer.Ordinal);
            foreach (var message in page)
            {
                // Add returns false for an id already present, which also catches a repeat within
                // the page. With "a" and "b" listed, a page of "b" and "c" adds only "c"; the
                // listed "b" keeps its object, while the returned page holds its own copy.
                if (listed.Add(message.ID))
                {
                    // The flags were first set when the payload was converted; an id recorded
                    // while the join requests were awaited is picked up here.
                    Mark(message);
                    _messages.Add(message);
                }
            }
            SortJoinRequests();
            return page;
        }
        catch (OperationCanceledException ex)
        {
            // Cancellation and timeout reach the caller as an exception, whereas other failures
            // raise OnChatError and return an empty list; callers have to handle both forms.
            PalomineLog.Log(Tag, "History request canceled: " + ex.Message);
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            OnChatError?.Invoke("History Error", "Failed to get message history: " + ex.Message);
            return [];
        }
        finally
        {
            // Runs on every way out: a handler left behind would go on reacting to later pages,
            // and a flag left set would turn every later load away with an empty list.
            client.HistoryReceived -= OnHistory;
            _isLoadingHistory = false;
        }
    }

    /// <summary>
    /// Only ever sets a flag, never clears one, so a message already marked stays marked.
    /// </summary>
    private void Mark(ChatMessage message)
    {
        if (message is HelpMessage help && help.ID is { } helpId && _helpedMessageIds.Contains(helpId))
        {
            help.IsHelpedByMe = true;
        }
        else if (message is RewardMessage reward && reward.ID is { } rewardId && _claimedMessageIds.Contains(rewardId))
        {
            reward.IsClaimedByMe = true;
        }
    }

    /// <summary>
    /// Returns null for a missing payload, an unknown type, a type whose matching specific part is
    /// absent, or a failed conversion; callers treat null as nothing to show. The flags for help
    /// given and rewards claimed come from the local id sets, so they survive when an update builds
    /// a new object.
    /// </summary>
    private ChatMessage? ConvertPayloadToChatMessage(MessageContentPayload? payload)
    {
        if (payload is null)
        {
            return null;
        }
        try
        {
            var specific = payload.SpecificPayload;
            // The type is matched without regard to case, and each arm also needs its own part of
            // the payload: "TEXT" with a text becomes a TextMessage, while "text" without one
            // falls through to null.
            ChatMessage? message = payload.PayloadType?.ToLower(CultureInfo.InvariantCulture) switch
            {
                "text" when specific?.TextMessage is { } text => new TextMessage { Text = text },
                "help_request" when specific?.HelpRequest is { } help => new HelpMessage(help.Requested)
                {
                    Received = help.Received,
                    Senders = help.Senders ?? [],
                    IsHelpedByMe = payload.Id is { } helpId && _helpedMessageIds.Contains(helpId),
                },
                "reward" when specific?.Reward is { } reward => new RewardMessage
                {
                    RewardId = reward.RewardId,
                    MaxReceiver = reward.MaxReceiver,
                    Receivers = reward.Receivers ?? [],
                    IsClaimedByMe = payload.Id is { } rewardId && _claimedMessageIds.Contains(rewardId),
                },
                "join_request" when specific?.JoinRequest is { } request => new JoinRequestMessage
                {
                    RequestingSocialId = request.SocialId,
                    RequestingPlayerName = request.PlayerName,
                    RequestingProfilePicture = request.ProfilePicture,
                },
                "join_accept" when specific?.JoinAccept is { } d => new JoinAcceptMessage
                {
                    SocialId = d.SocialId, PlayerName = d.PlayerName, ProfilePicture = d.ProfilePicture,
                    TargetSocialId = d.TargetSocialId, TargetPlayerName = d.TargetPlayerName, TargetProfilePicture = d.TargetProfilePicture,
                },
                "join_reject" when specific?.JoinReject is { } d => new JoinRejectMessage
                {
                    SocialId = d.SocialId, PlayerName = d.PlayerName, ProfilePicture = d.ProfilePicture,
                    TargetSocialId = d.TargetSocialId, TargetPlayerName = d.TargetPlayerName, TargetProfilePicture = d.TargetProfilePicture,
                },
                "kick" when specific?.Kick is { } d => new KickMessage
                {
                    SocialId = d.SocialId, PlayerName = d.PlayerName, ProfilePicture = d.ProfilePicture,
                    TargetSocialId = d.TargetSocialId, TargetPlayerName = d.TargetPlayerName, TargetProfilePicture = d.TargetProfilePicture,
                },
                "member_left" when specific?.MemberLeft is { } d => new MemberLeftMessage
                {
                    SocialId = d.SocialId, PlayerName = d.PlayerName, ProfilePicture = d.ProfilePicture, TeamId = d.TeamId,
                },
                "member_role_updated" when specific?.MemberRoleUpdated is { } d => new MemberRoleUpdatedMessage
                {
                    SocialId = d.SocialId, PlayerName = d.PlayerName, ProfilePicture = d.ProfilePicture,
                    TargetSocialId = d.TargetSocialId, TargetPlayerName = d.TargetPlayerName, TargetProfilePicture = d.TargetProfilePicture,
                    TeamId = d.TeamId, OldRole = d.OldRole, NewRole = d.NewRole,
                },
                _ => null,
            };
            if (message is null)
            {
                return null;
            }
            message.ID = payload.Id;
            message.Channel = _channelId;
            message.CreatedAt = payload.CreatedAt;
            message.UpdatedAt = payload.UpdatedAt;
            // The two admin senders are shown by their ids, which are their names.
            var name = payload.SenderId is "dashboard-admin" or "system-admin"
                ? payload.SenderId
                : string.IsNullOrEmpty(payload.SenderName) ? "Unknown" : payload.SenderName;
            // Built from the payload alone, with no team lookup, so a sender who is no longer a
            // member still shows. A sender "p7" with an empty name appears as "Unknown".
            message.Sender = new TeamMember { id = payload.SenderId, profilePicture = payload.SenderProfilePicture, name = name };
            return message;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(_chatContextKey, "Error converting payload to chat message: " + ex.Message, false);
            return null;
        }
    }

    private void HandleMessageCreated(object? sender, MessageCreatedEventArgs e)
    {
        if (!string.Equals(e.ChannelId, _channelId, StringComparison.Ordinal))
        {
            return;
        }
        try
        {
            // A message without a usable payload and one already listed by id both end here, so a
            // repeated frame raises no second event.
            if (ConvertPayloadToChatMessage(e.Message) is not { } message || _messages.Exists(m => m.ID == message.ID))
            {
                return;
            }
            // The frame serves only as a signal: the entry shown is made from the team service's
            // answer, and OnNewMessage is raised there.
            if (message is JoinRequestMessage)
            {
                RefreshJoinRequests();
            }
            else
            {
                _messages.Add(message);
                // Raised before the sort below, so listeners find the message at the end of the
                // list and should not rely on its index.
                OnNewMessage?.Invoke(message);
                switch (message)
                {
                    case JoinAcceptMessage accept:
                        RefreshJoinRequests();
                        // The player's own acceptance is not reported as another member joining;
                        // PersonalNotificationManager raises the team-joined event for it from the
                        // personal channel.
                        if (!string.Equals(accept.TargetSocialId, _socialId, StringComparison.Ordinal))
                        {
                            TeamService.TriggerMemberJoined(accept);
                        }
                        break;
                    case JoinRejectMessage:
                        RefreshJoinRequests();
                        break;
                    case MemberLeftMessage left:
                        TeamService.TriggerMemberLeft(left);
                        break;
                    case MemberRoleUpdatedMessage role:
                        TeamService.TriggerMemberRoleUpdated(role);
                        break;
                }
            }
            SortJoinRequests();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(_chatContextKey, "Error handling message created: " + ex.Message, false);
        }
    }

    private void HandleMessageUpdated(object? sender, MessageUpdatedEventArgs e)
    {
        if (!string.Equals(e.ChannelId, _channelId, StringComparison.Ordinal))
        {
            return;
        }
        try
        {
            PalomineLog.Log(_chatContextKey, "Message updated: " + e.Message?.Id);
            if (ConvertPayloadToChatMessage(e.Message) is not { } message)
            {
                return;
            }
            var at = _messages.FindIndex(m => m.ID == message.ID);
            // A replacement keeps its place, as the id that orders it is unchanged; only a message
            // not listed before needs the sort.
            if (at >= 0)
            {
                _messages[at] = message;
            }
            else
            {
                _messages.Add(message);
                SortJoinRequests();
            }
            switch (message)
            {
                case TextMessage or HelpMessage or RewardMessage or JoinAcceptMessage or JoinRejectMessage:
                    OnMessageUpdate?.Invoke(message);
                    break;
                case JoinRequestMessage:
                    RefreshJoinRequests();
                    break;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(_chatContextKey, "Error handling message updated: " + ex.Message, false);
        }
    }

    private void HandleMessageDeleted(object? sender, MessageDeletedEventArgs e)
    {
        if (!string.Equals(e.ChannelId, _channelId, StringComparison.Ordinal))
        {
            return;
        }
        try
        {
            PalomineLog.Log(_chatContextKey, "Message deleted: " + e.DeletionInfo?.Id);
            // The var pattern matches any index, so the test after it decides: -1 means the id is
            // not listed, and the deletion passes without an event.
            if (e.DeletionInfo is not { } deletion || _messages.FindIndex(m => m.ID == deletion.Id) is var at && at < 0)
            {
                return;
            }
            var removed = _messages[at];
            // Removed before the event, so listeners already see the list without it; they get the
            // removed object as the argument.
            _messages.RemoveAt(at);
            OnMessageDelete?.Invoke(removed);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(_chatContextKey, "Error handling message deleted: " + ex.Message, false);
        }
    }

    // Join requests last, each group by id in ordinal order; a stable sort, so equal ids keep their order.
    private void SortJoinRequests()
    {
        // ToList has to finish before Clear, since the lazy query reads _messages itself. Ordinal
        // order compares characters, not numbers: messages "9" and "10" with a join request "1"
        // come out as "10", "9", "1".
        var sorted = _messages.OrderBy(m => m.Type == ChatMessageType.JOIN_REQUEST ? 1 : 0).ThenBy(m => m.ID, StringComparer.Ordinal).ToList();
        _messages.Clear();
        _messages.AddRange(sorted);
    }

    /// <summary>
    /// Gives an empty list when the team is not found, the player may not act on requests, or the
    /// fetch fails, so the history page is returned in each case.
    /// </summary>
    private async Task<List<ChatMessage>> GetJoinRequestsInParallel()
    {
        try
        {
            var team = await TeamManager.GetTeam(_teamId);
            if (team?.id is null || !MayActOnRequests(team))
            {
                return [];
            }
            var requests = await team.GetJoinRequestsAsync();
            return [.. requests.Select(r => (ChatMessage)JoinRequestFrom(r, withPicture: false))];
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error fetching join requests: " + ex.Message, false);
            return [];
        }
    }

    private void RefreshJoinRequests() => RefreshJoinRequestsAsync().Forget("the join requests' refresh");

    /// <summary>
    /// Brings the listed requests in line with the team service and announces each difference. With
    /// requesters A and B listed and B and C pending, A is removed with OnMessageDelete, C is added
    /// with OnNewMessage, and B keeps its entry.
    /// </summary>
    private async Task RefreshJoinRequestsAsync()
    {
        try
        {
            var team = await TeamManager.GetTeam(_teamId);
            if (_teamId.Length == 0 || _socialId.Length == 0 || team?.id is null || !MayActOnRequests(team))
            {
                return;
            }
            var current = await team.GetJoinRequestsAsync();
            // The manager may have been disposed during the awaits; the list and its listeners are
            // then left alone.
            if (_disposed)
            {
                return;
            }
            // From here to the end nothing awaits, so overlapping refreshes never add one requester twice.
            var listed = _messages.OfType<JoinRequestMessage>().ToList();
            // Both sets hold social ids, not message ids, because a made message id contains the
            // clock time and differs from one fetch to the next.
            var currentIds = new HashSet<string?>(current.Select(r => r.id), StringComparer.Ordinal);
            var listedIds = new HashSet<string?>(listed.Select(m => m.RequestingSocialId), StringComparer.Ordinal);
            var changed = false;
            // Walks the copy in listed, so removing from _messages does not disturb the loop.
            foreach (var gone in listed.Where(m => !currentIds.Contains(m.RequestingSocialId)))
            {
                _messages.Remove(gone);
                changed = true;
                OnMessageDelete?.Invoke(gone);
            }
            foreach (var requester in current.Where(r => !listedIds.Contains(r.id)))
            {
                var message = JoinRequestFrom(requester, withPicture: true);
                _messages.Add(message);
                changed = true;
                OnNewMessage?.Invoke(message);
            }
            if (changed)
            {
                SortJoinRequests();
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(_chatContextKey, "Error refreshing join requests: " + ex.Message, false);
        }
    }

    /// <summary>
    /// False when the player is not among the members: Find then gives null, which the role pattern
    /// does not match.
    /// </summary>
    private bool MayActOnRequests(Team.Team team)
        => team.GetTeamMembers().Find(m => string.Equals(m.id, _socialId, StringComparison.Ordinal)) is { role: TeamMemberRole.COLEADER or TeamMemberRole.LEADER };

    /// <summary>
    /// The service's requester has no message id, so one is made from the social id and the current
    /// ticks: requester "42" at tick 1000 gives "join_request_42_1000". The times are likewise when
    /// the entry was made, not when the player asked. withPicture affects only Sender;
    /// RequestingProfilePicture is filled either way.
    /// </summary>
    private static JoinRequestMessage JoinRequestFrom(TeamMember requester, bool withPicture) => new()
    {
        ID = string.Format(CultureInfo.InvariantCulture, "join_request_{0}_{1}", requester.id, WallClock.UtcNow.UtcTicks),
        RequestingSocialId = requester.id,
        RequestingPlayerName = requester.name,
        RequestingProfilePicture = requester.profilePicture,
        CreatedAt = WallClock.UtcNow.UtcTicks,
        UpdatedAt = WallClock.UtcNow.UtcTicks,
        Sender = new TeamMember { id = requester.id, name = requester.name, profilePicture = withPicture ? requester.profilePicture : null },
    };
}
