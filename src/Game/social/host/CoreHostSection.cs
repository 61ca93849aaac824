/*
 * Exercises the profile, a leaderboard, the inbox and the honor wall one after another, giving
 * each call a row on the page. Callback calls end their row themselves and the routine waits on
 * Ended; the inbox returns a task, which is polled instead. The order matters for the board, which
 * has to be initialised before it is read or given a score.
 */
using System.Collections;
using System.Globalization;
using PalomineSocial.Inbox;
using Board = PalomineSocial.Leaderboard.Leaderboard;
using Wall = PalomineSocial.HonorWall.HonorWall;

namespace PalomineSocial.Host;

/// <summary>The host's calls of the core families: the own profile, a board, the inbox and the honor wall.</summary>
public static class CoreHostSection
{
    /// <summary>The board the host reads and adds to.</summary>
    public const int BoardId = 1;

    public static SocialHostSection Section { get; } = new("Profile, board, inbox, honor wall", Run);

    private static IEnumerator Run(SocialHostPage page)
    {
        var player = Social.Instance.GetPlayer();
        page.Row("GetPlayer").Done($"{player.playerName} ({player.country}), level {player.level.ToString(CultureInfo.InvariantCulture)}");

        var board = new Board(BoardId);
        var init = page.Row($"Board {BoardId.ToString(CultureInfo.InvariantCulture)} Init");
        board.Init(() => init.Done(), init.Failed);
        yield return init.Ended();
        // A failed Init skips both board calls, but the inbox and honor wall still run.
        if (init.Outcome == SocialHostOutcome.Done)
        {
            var read = page.Row("GetLeaderboard");
            board.GetLeaderboard(container =>
            {
                // An empty or missing list gives no top row, and its name and score then print as
                // nothing.
                var top = container.global?.records is { Count: > 0 } rows ? rows[0] : null;
                read.Done($"{container.global?.records?.Count ?? 0} global, {container.local?.records?.Count ?? 0} local, top {top?.playerName} {top?.score.ToString(CultureInfo.InvariantCulture)}");
            }, read.Failed);
            yield return read.Ended();

            var add = page.Row("AddScore(5)");
            // The score shown is the local sum, as AddScore calls back before it adopts the
            // server's total: a row at 10 shows 15.
            board.AddScore(5, row => add.Done("score " + row.score.ToString(CultureInfo.InvariantCulture)), add.Failed);
            yield return add.Ended();
        }

        var inbox = page.Row("Inbox");
        var items = InboxManager.GetInbox();
        while (!items.IsCompleted)
        {
            yield return null;
        }
        // The task has completed, so Result does not block the frame.
        var list = items.Result;
        inbox.Done($"{list.Count.ToString(CultureInfo.InvariantCulture)} items" + (list.Count > 0 ? ", first from " + list[0].SenderPlayerInfo?.PlayerName : ""));

        var wall = page.Row("Honor wall");
        Wall.Instance.GetHonors(honors => wall.Done($"{(honors?.Count ?? 0).ToString(CultureInfo.InvariantCulture)} honors"), wall.Failed);
        yield return wall.Ended();
    }
}
