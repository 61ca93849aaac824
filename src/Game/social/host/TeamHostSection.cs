/*
 * Walks through the team calls in sequence: suggestions, joining an open team, its members, a
 * co-op event and a war. TeamManager and the team return tasks, so each one is polled through
 * Until before its result is written to a row. The later steps depend on the join, so the routine
 * ends early when no open team is found or the join faults.
 */
using System.Collections;
using System.Globalization;
using PalomineSocial.Team;

namespace PalomineSocial.Host;

/// <summary>The host's team calls: suggestions, a join of the first open team, its members, its co-op event and its war.</summary>
public static class TeamHostSection
{
    /// <summary>The co-op event and war the host reads.</summary>
    public const int CoopEventId = 3;
    public const string WarId = "war-1";

    public static SocialHostSection Section { get; } = new("Teams", Run);

    private static IEnumerator Run(SocialHostPage page)
    {
        var suggest = page.Row("SuggestedTeams");
        var suggested = TeamManager.SuggestedTeams();
        yield return Until(suggested);
        var teams = suggested.Result;
        suggest.Done(string.Join(", ", teams.Select(t => t.name)));
        // Find takes the first open team in the order suggested, or null when there is none.
        var open = teams.Find(t => t.type == PalomineSocial.Team.Model.Enum.TeamType.OPEN);
        if (open is null)
        {
            // This row is made only to be failed at once, so the page shows why the section
            // stopped.
            page.Row("Join").Failed("no open team");
            yield break;
        }

        var join = page.Row("Join " + open.name);
        var joining = open.JoinAsync();
        yield return Until(joining);
        // Until only waits and does not rethrow, so a faulted join has to be checked here.
        // Task.Exception is an aggregate, hence the inner exception's message.
        if (joining.IsFaulted)
        {
            join.Failed(joining.Exception?.InnerException?.Message);
            yield break;
        }
        join.Done(open.size.ToString(CultureInfo.InvariantCulture) + " members");

        var members = page.Row("Members");
        var detail = TeamManager.GetTeam(open.id);
        yield return Until(detail);
        members.Done(string.Join(", ", detail.Result.GetTeamMembers().Select(m => m.name + " " + m.role.ToString().ToLowerInvariant())));

        var coop = page.Row("Co-op event");
        var coopEvent = TeamManager.GetTeamCoopEvent(CoopEventId, 0);
        yield return Until(coopEvent);
        var record = coopEvent.Result;
        // The goal is the lowest one not yet claimed: with 10 claimed and 50 and 100 open it is
        // 50. With every reward claimed, or no record or rewards, it is 0.
        var goal = record?.Rewards?.Where(r => !r.Claimed).Select(r => r.Goal).DefaultIfEmpty(0).Min() ?? 0;
        coop.Done($"{record?.Name} {(record?.TotalScore ?? 0).ToString(CultureInfo.InvariantCulture)} / {goal.ToString(CultureInfo.InvariantCulture)}");

        var war = page.Row("War");
        var state = TeamManager.GetWarState(WarId);
        yield return Until(state);
        if (state.Result is not { } warState)
        {
            war.Failed("no war");
            yield break;
        }
        // The last phase in the list is the one reported; without phases its number and scores
        // print as nothing.
        var phase = warState.Phases?.LastOrDefault();
        war.Done(warState.IsFinished
            ? "finished: " + warState.Outcome
            : $"phase {phase?.Phase.ToString(CultureInfo.InvariantCulture)}: {phase?.Mine?.PhaseScore.ToString(CultureInfo.InvariantCulture)} to {phase?.Enemy?.PhaseScore.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Yields once per step until the task completes, whether it succeeded, faulted or was
    /// cancelled; the caller inspects the outcome.
    /// </summary>
    private static IEnumerator Until(Task task)
    {
        while (!task.IsCompleted)
        {
            yield return null;
        }
    }
}
