/*
 * Turns one environment's hosts into finished address strings, so request code picks a property
 * and joins no paths itself. SocialSystem.Endpoints builds a table from a SocialHostSet on first
 * use and keeps one per environment; without an API host it returns null, so an existing table
 * implies a usable API base. The constructor does all the work and the properties are get-only, so
 * the strings stay fixed afterwards. Most can be posted to as they stand, but two are templates
 * whose placeholder must be filled first.
 */
namespace PalomineSocial.Core;

/// <summary>
/// The endpoint table of one environment: the social API base (the API host + "/proxy/api/v1"), the health-check
/// root, the chat base and the report-page base, and every request address built on them. Made once per world
/// from the hosts in the settings; the chat and report bases are empty when their host is not set.
/// </summary>
public sealed class SocialEndpoints
{
    /// <summary>
    /// Begins with a slash and ends without one, because the root before it has no trailing slash
    /// and the suffixes after it bring their own. A change here moves the API families together but
    /// leaves the health check, chat and report addresses alone.
    /// </summary>
    public const string ApiPath = "/proxy/api/v1";

    /// <summary>
    /// Assignment order matters: each family base must be set before the addresses built on it. A
    /// property read too early is still null, and null + "/save" quietly gives "/save", an address
    /// without a host, instead of an exception.
    /// </summary>
    public SocialEndpoints(SocialHostSet hosts)
    {
        ArgumentNullException.ThrowIfNull(hosts);
        Hosts = hosts;
        // Keeps scheme, host and any non-default port, and drops the trailing slash of a root
        // address: "host:8443/" becomes "host:8443", so appending ApiPath gives one slash, not
        // two.
        var root = hosts.Api.GetLeftPart(UriPartial.Authority);
        Api = root + ApiPath;
        HealthCheckEp = root;
        // The configured scheme is carried over, so this is a wss address (or ws for a permitted
        // loopback host), unlike the http-family addresses around it. Its path is written out
        // separately and does not follow ApiPath.
        ChatEp = hosts.Chat is { } chat ? chat.GetLeftPart(UriPartial.Authority) + "/chat_server/api/v1" : "";
        ReportURL = hosts.Report is { } report ? report.GetLeftPart(UriPartial.Authority) + "/social" : "";
        PlayerApi = Api + "/player";
        // The own profile is fetched from the family base itself, with no suffix;
        // SocialOps.GetPlayer posts here.
        PlayerEp = PlayerApi;
        PlayerUp = PlayerApi + "/save";
        // A plain string, not an interpolated one, so "{socialId}" stays in the text.
        // SocialIdPlayerCache replaces exactly that token with the escaped id: "a/b" gives
        // "/player/a%2Fb/detail". Renaming the token only here would send the braces unfilled.
        GetPlayerWithSocialIDEp = PlayerApi + "/{socialId}/detail";
        UpdatePlayerStatEp = PlayerApi + "/update_stat";
        PlayerTopStatEp = PlayerApi + "/top_stat";
        LeaderboardEp = Api + "/leaderboard";
        // Also a template: "{id}" is still in the stored text.
        PlayerScoreEp = LeaderboardEp + "/{id}/score";
        BoardEp = LeaderboardEp + "/get_board_ext";
        EventGroupEp = LeaderboardEp + "/get_group";
        UserEp = LeaderboardEp + "/get_user";
        TournamentEp = Api + "/tournament";
        TournamentsAll = TournamentEp + "/all";
        TournamentsMine = TournamentEp + "/mine";
        TournamentsResult = TournamentEp + "/result";
        TournamentAddScoreEp = TournamentEp + "/score";
        TournamentAddScoresEp = TournamentEp + "/scores";
        TournamentInit = TournamentEp + "/init";
        TournamentGetBoardEp = TournamentEp + "/get_board";
        TournamentJoinEp = TournamentEp + "/join";
        // Lies below the result path but is built from TournamentEp, so a change to
        // TournamentsResult has to be repeated here.
        TournamentClaimEp = TournamentEp + "/result/claim";
        TournamentRefreshEp = TournamentEp + "/refresh";
        TournamentGetStatesEp = TournamentEp + "/states";
        TournamentAddMatchEp = TournamentEp + "/add_match";
        TournamentListMatchesEp = TournamentEp + "/list_matches";
        HonorWallEp = Api + "/honorwall";
        HonorWallGrantEp = HonorWallEp + "/grant";
        TeamEp = Api + "/team";
        // The path ends in "suggest", which the property name does not show.
        GetTeamsEp = TeamEp + "/suggest";
        SearchTeamsEp = TeamEp + "/search";
        GetTeamDetailEp = TeamEp + "/detail";
        JoinTeamEp = TeamEp + "/join";
        CreateTeamEp = TeamEp + "/create";
        UpdateTeamEp = TeamEp + "/update";
        LeaveTeamEp = TeamEp + "/leave";
        PromoteTeamMemberEp = TeamEp + "/promote_member";
        DemoteTeamMemberEp = TeamEp + "/demote_member";
        KickTeamMemberEp = TeamEp + "/kick_member";
        AcceptJoinEp = TeamEp + "/accept";
        RejectJoinEp = TeamEp + "/reject";
        JoinRequestsEp = TeamEp + "/join_requests";
        PlayerJoinRequestsEp = TeamEp + "/player_join_requests";
        IncrementStatEp = TeamEp + "/stat/increment";
        UpdateTeamStatEp = TeamEp + "/update_stat";
        TeamTopStatEp = TeamEp + "/top_stat";
        // The inbox has no base property, so its prefix is repeated in both addresses.
        GetInboxEp = Api + "/inbox/get";
        InboxReadEp = Api + "/inbox/mark_as_read";
        TeamCoopEventEp = Api + "/team_coop_event";
        TeamCoopEventIncrementEp = TeamCoopEventEp + "/increment";
        TeamCoopEventSetClaimedEp = TeamCoopEventEp + "/set_claimed";
        TeamCoopEventCheckRewardsEp = TeamCoopEventEp + "/check_rewards";
        // Hangs on Api, not on TeamEp, as the co-op event base does; changing the team base moves
        // neither.
        TeamWarEp = Api + "/team_war";
        TeamWarStateEp = TeamWarEp + "/state";
        TeamWarRankingEp = TeamWarEp + "/ranking";
        TeamWarPhaseRankingEp = TeamWarEp + "/phase_ranking";
        TeamWarAddScoreEp = TeamWarEp + "/add_score";
    }

    /// <summary>The hosts the table was built on (the address check compares against them).</summary>
    public SocialHostSet Hosts { get; }

    public string Api { get; }

    public string HealthCheckEp { get; }

    /// <summary>
    /// Empty rather than null when no chat host is set, so test the length before use.
    /// </summary>
    public string ChatEp { get; }

    public string ReportURL { get; }

    public string PlayerApi { get; }

    public string PlayerEp { get; }

    public string PlayerUp { get; }

    public string GetPlayerWithSocialIDEp { get; }

    public string UpdatePlayerStatEp { get; }

    public string PlayerTopStatEp { get; }

    public string LeaderboardEp { get; }

    public string PlayerScoreEp { get; }

    public string BoardEp { get; }

    public string EventGroupEp { get; }

    public string UserEp { get; }

    public string TournamentEp { get; }

    public string TournamentsAll { get; }

    public string TournamentsMine { get; }

    public string TournamentsResult { get; }

    public string TournamentAddScoreEp { get; }

    public string TournamentAddScoresEp { get; }

    public string TournamentInit { get; }

    public string TournamentGetBoardEp { get; }

    public string TournamentJoinEp { get; }

    public string TournamentClaimEp { get; }

    public string TournamentRefreshEp { get; }

    public string TournamentGetStatesEp { get; }

    public string TournamentAddMatchEp { get; }

    public string TournamentListMatchesEp { get; }

    public string HonorWallEp { get; }

    public string HonorWallGrantEp { get; }

    public string TeamEp { get; }

    public string GetTeamsEp { get; }

    public string SearchTeamsEp { get; }

    public string GetTeamDetailEp { get; }

    public string JoinTeamEp { get; }

    public string CreateTeamEp { get; }

    public string UpdateTeamEp { get; }

    public string LeaveTeamEp { get; }

    public string PromoteTeamMemberEp { get; }

    public string DemoteTeamMemberEp { get; }

    public string KickTeamMemberEp { get; }

    public string AcceptJoinEp { get; }

    public string RejectJoinEp { get; }

    public string JoinRequestsEp { get; }

    public string PlayerJoinRequestsEp { get; }

    public string IncrementStatEp { get; }

    public string UpdateTeamStatEp { get; }

    public string TeamTopStatEp { get; }

    public string GetInboxEp { get; }

    public string InboxReadEp { get; }

    public string TeamCoopEventEp { get; }

    public string TeamCoopEventIncrementEp { get; }

    public string TeamCoopEventSetClaimedEp { get; }

    public string TeamCoopEventCheckRewardsEp { get; }

    public string TeamWarEp { get; }

    public string TeamWarStateEp { get; }

    public string TeamWarRankingEp { get; }

    public string TeamWarPhaseRankingEp { get; }

    public string TeamWarAddScoreEp { get; }
}
