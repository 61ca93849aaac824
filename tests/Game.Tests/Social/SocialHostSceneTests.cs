/*
 * Opens the developer host scene in a test world and reads back what the host shows, logs and,
 * with a backend running, sends. Open loads the scene and hands over the host found in it, whose
 * page holds one row per call. One test runs without settings and expects a single failed row; the
 * other starts the backend and installs the module first, steps frames until the host is finished,
 * then compares the rows with the log, the received requests and the stored scores.
 */
using System.Text.RegularExpressions;
using PalomineSocial.Host;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Social;

/// <summary>The developer host scene: one row and one log line per call.</summary>
public sealed class SocialHostSceneTests : SocialTest
{
    /// <summary>
    /// Steps two frames after loading, before the host is looked up. A backend has to be started
    /// before this call, because the settings are read once per world.
    /// </summary>
    private SocialHost Open()
    {
        World.World.SceneManager.Register(SocialHostSceneBuilder.Name, SocialHostSceneBuilder.Build);
        World.World.SceneManager.Load(SocialHostSceneBuilder.Name);
        World.Frames(2);
        return World.World.FindFirst<SocialHost>() ?? throw new InvalidOperationException("The host scene has no host.");
    }

    [Fact]
    public void Without_settings_the_host_shows_the_not_configured_row_and_logs_it_once()
    {
        var host = Open();
        World.Frames(3);

        var row = Assert.Single(host.Page!.Rows);
        Assert.Equal(SocialHostOutcome.Failed, row.Outcome);
        Assert.Equal("Init: failed: " + PalomineSocial.Social.NotConfigured, row.Text);
        Assert.Equal(1, Logs.Count("Social Host: Init: failed: " + PalomineSocial.Social.NotConfigured));
        Assert.Equal(1, Logs.Count(PalomineSocial.Social.NotConfigured));
        Assert.True(host.Finished);
    }

    [Fact]
    public void Against_the_backend_every_call_of_the_sections_is_a_done_row_and_one_signed_request()
    {
        var backend = StartBackend();
        new SocialModule().Install(World.World);

        var host = Open();
        Settle(() => host.Finished);

        // Row order is part of the check, as later rows build on earlier ones: tournament 7 is
        // joined before 150 is scored, and only then does its board list Ada. The remaining time
        // varies, so a text such as "3 h 20 min left" is compared as "(a time) left".
        Assert.Equal(
        [
            "Init: done: player Ada",
            "GetPlayer: done: Ada (NL), level 12",
            "Board 1 Init: done",
            "GetLeaderboard: done: 3 global, 1 local, top Bea 900",
            "AddScore(5): done: score 255",
            "Inbox: done: 2 items, first from Bea",
            "Honor wall: done: 2 honors",
            "Tournaments Init: done: 2 current, 1 running",
            "Join tournament 7: done: joined, 3 on the board",
            "Remaining tournament 7: done: (a time) left",
            "AddScore(150): done",
            "Board tournament 7: done: Ada 150, Bea 120, Cem 60",
            "SuggestedTeams: done: Coffee Crew, Night Brew",
            "Join Coffee Crew: done: 3 members",
            "Members: done: Bea leader, Cem member, Ada member",
            "Co-op event: done: Brew Rush 1300 / 1000",
            "War: done: phase 1: 120 to 80",
        ], host.Page!.Rows.Select(r => Regex.Replace(r.Text, "[0-9]+ h [0-9]+ min", "(a time)")));
        Assert.All(host.Page.Rows, r => Assert.Equal(1, Logs.Count("Social Host: " + r.Text)));
        // The 17 rows use 13 paths, each requested once; a row such as the remaining time adds no
        // path here.
        foreach (var path in new[] { "/player", "/leaderboard/get_user", "/leaderboard/get_board_ext", "/leaderboard/1/score", "/inbox/get", "/honorwall",
            "/tournament/join", "/tournament/score", "/team/suggest", "/team/join", "/team/detail", "/team_coop_event", "/team_war/state" })
        {
            Assert.Single(backend.To(path));
        }
        Assert.All(backend.Requests, r => Assert.True(r.SignatureValid && r.Method == "POST"));
        // The stored values must agree with the rows above, so a row can't report a score the
        // backend didn't keep.
        Assert.Equal(255, backend.WithStore(s => s.Boards["1"].Scores[s.OwnId]));
        Assert.Equal(150, backend.WithStore(s => s.Tournaments[0].Board[s.OwnId]));
    }
}
