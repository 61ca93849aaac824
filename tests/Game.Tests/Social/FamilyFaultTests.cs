/*
 * Runs one call of each of three social families (board, inbox, honors) against five backend
 * faults and checks that each call ends once with the expected result. Cases supplies the fifteen
 * combinations. The test starts a healthy session, sets up the fault, makes the call, and reduces
 * its outcome to one line of text in a shared list. Boards and honors report through callbacks,
 * while the inbox returns a task whose item count becomes that line.
 */
using PalomineSocial.HonorWall;
using PalomineSocial.Inbox;
using Tazzelo.SocialBackend;
using Board = PalomineSocial.Leaderboard.Leaderboard;

namespace Tazzelo.Game.Tests.Social;

/// <summary>Every family's call against every fault of the backend ends exactly once, with its documented result.</summary>
public sealed class FamilyFaultTests : SocialTest
{
    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        var expected = new Dictionary<(string, string), string>
        {
            // A trailing star means that only the beginning is compared, as the text for a dropped
            // connection is not fixed. The inbox reports every fault as an empty list, so its rows
            // all read "items 0".
            [("board", "hang")] = "error Request timeout", [("board", "drop")] = "error *", [("board", "404")] = "error gone",
            [("board", "503")] = "error busy", [("board", "401")] = "error Invalid signature",
            [("inbox", "hang")] = "items 0", [("inbox", "drop")] = "items 0", [("inbox", "404")] = "items 0",
            [("inbox", "503")] = "items 0", [("inbox", "401")] = "items 0",
            [("honors", "hang")] = "error Request timeout", [("honors", "drop")] = "error *", [("honors", "404")] = "error gone",
            [("honors", "503")] = "error busy", [("honors", "401")] = "error Invalid signature",
        };
        foreach (var ((family, fault), result) in expected)
        {
            data.Add(family, fault, result);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_call_ends_once_whatever_the_backend_does(string family, string fault, string expected)
    {
        var backend = StartBackend();
        // The session must be up before the fault is set; otherwise the changed secret of the 401
        // case could already fail the initialisation instead of the call under test.
        Assert.Equal("success", InitSocial());
        var path = family switch { "board" => "/leaderboard/get_user", "inbox" => "/inbox/get", _ => "/honorwall" };
        switch (fault)
        {
            case "hang": backend.Script(path, BackendReply.Hang); break;
            case "drop": backend.Script(path, BackendReply.DropDuring); break;
            case "404": backend.Script(path, BackendReply.Status(404, """{"error_code":4,"msg":"gone"}""")); break;
            case "503": backend.Script(path, BackendReply.Status(503, """{"error_code":5,"msg":"busy"}""")); break;
            // Instead of scripting a reply, this changes the secret on the backend's side, so the
            // client's signature no longer matches and the refusal comes from the real check.
            case "401": backend.WithStore(s => s.GameSecret = "other"); break;
        }
        var calls = new List<string>();
        Task<List<PalomineSocial.Inbox.Model.InboxItem>>? inbox = null;
        switch (family)
        {
            case "board":
                new Board(1).Init(() => calls.Add("init"), e => calls.Add("error " + e));
                break;
            case "inbox":
                // The task's continuations return to the context that is current when the call
                // starts. The game's main loop is set for the call alone and the former context is
                // put back straight after.
                var previous = SynchronizationContext.Current;
                SynchronizationContext.SetSynchronizationContext(Tazzelo.Engine.Tasks.GameTask.MainLoop);
                inbox = InboxManager.GetInbox();
                SynchronizationContext.SetSynchronizationContext(previous);
                break;
            default:
                HonorWall.Instance.GetHonors(h => calls.Add("honors"), e => calls.Add("error " + e));
                break;
        }
        if (fault == "hang")
        {
            // Boards and honors go without a time-out (the 60 s ceiling), the inbox with its 30 s.
            Settle(() => backend.To(path).Count > 0);
            // The clock moves after the request has reached the backend, so the time-out under
            // test is already running on a real call.
            World.AdvanceRealTime(family == "inbox" ? 30 : 60);
        }
        Settle(() => calls.Count > 0 || inbox?.IsCompleted == true);
        // Extra frames give a wrongly repeated callback time to arrive, which Assert.Single would
        // then catch.
        World.Frames(3);
        if (inbox is not null)
        {
            calls.Add("items " + Done(inbox).Count);
        }

        var only = Assert.Single(calls);
        if (expected.EndsWith('*'))
        {
            // Cuts off the star: "error *" leaves "error ", so any error text passes but a success
            // does not.
            Assert.StartsWith(expected[..^1], only, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, only);
        }
    }
}
