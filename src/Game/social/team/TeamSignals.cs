using PalomineSocial.Chat.Model;
using PalomineSocial.Core;

namespace PalomineSocial.Team;

/// <summary>
/// The six team events behind the team service's static names, the world's. Field-like events add and remove by
/// copy and compare-and-swap, so a raise works on the listener list as it was when it started.
/// </summary>
internal sealed class TeamSignals
{
    public static TeamSignals Current => SocialSystem.Current.Single(() => new TeamSignals());

    public event Action? OnTeamJoined;

    public event Action? OnPlayerKicked;

    public event Action? OnDispose;

    public event Action<JoinAcceptMessage>? OnMemberJoined;

    public event Action<MemberLeftMessage>? OnMemberLeft;

    public event Action<MemberRoleUpdatedMessage>? OnMemberRoleUpdated;

    public void RaiseTeamJoined() => OnTeamJoined?.Invoke();

    public void RaisePlayerKicked() => OnPlayerKicked?.Invoke();

    public void RaiseDispose() => OnDispose?.Invoke();

    public void RaiseMemberJoined(JoinAcceptMessage message) => OnMemberJoined?.Invoke(message);

    public void RaiseMemberLeft(MemberLeftMessage message) => OnMemberLeft?.Invoke(message);

    public void RaiseMemberRoleUpdated(MemberRoleUpdatedMessage message) => OnMemberRoleUpdated?.Invoke(message);

    /// <summary>
    /// Raises an event whose listeners may fail: each failure is logged and the next listener still runs, so a join
    /// or a leave the server has done is reported as done.
    /// </summary>
    public static void RaiseEach(Action? listeners, string what)
    {
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList().Cast<Action>())
        {
            try
            {
                listener();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Tazzelo.Engine.Log.Exception(ex, "a listener of " + what);
            }
        }
    }

    public void RaiseTeamJoinedSafely() => RaiseEach(OnTeamJoined, nameof(OnTeamJoined));

    public void RaiseDisposeSafely() => RaiseEach(OnDispose, nameof(OnDispose));
}
