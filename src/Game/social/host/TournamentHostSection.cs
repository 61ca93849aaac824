/*
 * Runs the tournament calls against the first running occurrence: start the manager, join, show
 * the time left, add a score, read the board. Each callback ends its own row, and the routine
 * waits for that row before making the next call, so the score is sent only after the join has
 * ended. With no running tournament it fails a Join row and stops.
 */
using System.Collections;
using System.Globalization;
using PalomineSocial.Tournament;

namespace PalomineSocial.Host;

/// <summary>The host's tournament calls: the manager's start, the running occurrences, a join, a score and the board.</summary>
public static class TournamentHostSection
{
    /// <summary>The score the host adds.</summary>
    public const int Score = 150;

    public static SocialHostSection Section { get; } = new("Tournaments", Run);

    private static IEnumerator Run(SocialHostPage page)
    {
        var init = page.Row("Tournaments Init");
        TournamentManager.Init(() =>
        {
            var all = TournamentManager.GetTournaments() ?? [];
            init.Done($"{all.Count.ToString(CultureInfo.InvariantCulture)} current, {all.Count(t => t.IsRunning()).ToString(CultureInfo.InvariantCulture)} running");
        });
        yield return init.Ended();
        // The list is fetched again because the one above is local to the callback; a null list
        // counts as empty.
        var running = (TournamentManager.GetTournaments() ?? []).Find(t => t.IsRunning());
        if (running is null)
        {
            page.Row("Join").Failed("no running tournament");
            yield break;
        }
        var name = "tournament " + running.TournamentId.ToString(CultureInfo.InvariantCulture);

        var join = page.Row("Join " + name);
        running.Join(board => join.Done($"joined, {board.Count.ToString(CultureInfo.InvariantCulture)} on the board"), error => join.Failed(error), 0);
        yield return join.Ended();

        // The remaining time is returned directly, so this row ends at once and needs no wait.
        page.Row("Remaining " + name).Done(Remaining(running.GetRemainingSeconds()));

        var add = page.Row($"AddScore({Score.ToString(CultureInfo.InvariantCulture)})");
        running.AddScore(Score, () => add.Done(), add.Failed);
        yield return add.Ended();

        var board = page.Row("Board " + name);
        // At most the first three rows are shown, in the order received.
        running.GetBoard(rows => board.Done(string.Join(", ", rows.Take(3).Select(r => r.playerName + " " + r.score.ToString(CultureInfo.InvariantCulture)))));
        yield return board.Ended();
    }

    private static string Remaining(long seconds)
    {
        // TotalHours keeps whole days in the hour count, where Hours would drop them: 93780
        // seconds gives "26 h 03 min left". Leftover seconds are cut off, not rounded.
        var span = TimeSpan.FromSeconds(seconds);
        return $"{((int)span.TotalHours).ToString(CultureInfo.InvariantCulture)} h {span.Minutes.ToString("00", CultureInfo.InvariantCulture)} min left";
    }
}
