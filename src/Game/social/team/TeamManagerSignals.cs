using PalomineSocial.Chat.Model;
using PalomineSocial.Core;

namespace PalomineSocial.Team;

/// <summary>
/// The team manager's five events, the world's, with the relays from the team service's events installed when it is
/// made (before any subscription or operation takes effect).
/// </summary>
internal sealed class TeamManagerSignals
{
    private TeamManagerSignals()
    {
        TeamService.OnTeamJoined += () => OnTeamJoined?.Invoke();
        TeamService.OnPlayerKicked += () => OnPlayerKicked?.Invoke();
        TeamService.OnMemberJoined += m => OnMemberJoined?.Invoke(m);
        TeamService.OnMemberLeft += m => OnMemberLeft?.Invoke(m);
        TeamService.OnMemberRoleUpdated += m => OnMemberRoleUpdated?.Invoke(m);
    }

    public static TeamManagerSignals Current => SocialSystem.Current.Single(() => new TeamManagerSignals());

    public event Action? OnTeamJoined;

    public event Action? OnPlayerKicked;

    public event Action<JoinAcceptMessage>? OnMemberJoined;

    public event Action<MemberLeftMessage>? OnMemberLeft;

    public event Action<MemberRoleUpdatedMessage>? OnMemberRoleUpdated;
}
