/*
 * Checks how the inbox and the honor wall turn backend answers into results, log lines and errors.
 * The inbox has two layers: InboxService throws a wrapped exception, and InboxManager turns that
 * into an empty list or false, each layer logging on its way. The honor wall reports through
 * callbacks, which the tests collect as text. Each test starts a backend first and scripts a reply
 * where the normal answer will not do.
 */
using PalomineSocial.HonorWall;
using PalomineSocial.Inbox;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Social;

/// <summary>The inbox's layers and the honor wall against the backend.</summary>
public sealed class InboxHonorWallTests : SocialTest
{
    private List<string> Errors() => [.. Logs.Messages(LogLevel.Error)];

    [Fact]
    public void The_inbox_lists_the_servers_items_in_order_and_marks_one_read()
    {
        StartBackend();

        var items = Await(() => InboxManager.GetInbox());
        var marked = Await(() => InboxManager.MarkAsRead(12));
        var unknown = Await(() => InboxManager.MarkAsRead(99));

        Assert.Equal([(11, "Bea", "{\"gift\":\"coins\"}"), (12, "Cem", "hello")], items.Select(i => (i.Id, i.SenderPlayerInfo!.PlayerName!, i.Metadata!)));
        // An unknown id gives false and does not throw. The single failure leaves two log lines,
        // one from each layer, in the order the error passes through them.
        Assert.Equal((true, false), (marked, unknown));
        Assert.Equal(["<InboxService> Error marking inbox item as read: Error 12: No such item",
            "<InboxManager> Error marking inbox item as read: Failed to mark inbox item as read"], Errors());
    }

    /// <summary>
    /// The last number is the count of error lines. Status 201 with no body and a null item list
    /// count as a normal empty inbox, while 204, error statuses and unreadable JSON are failures
    /// logged once by each layer.
    /// </summary>
    [Theory]
    [InlineData(201, "", 0)]
    [InlineData(200, "{\"items\":null}", 0)]
    [InlineData(204, "", 2)]
    [InlineData(400, "{\"error_code\":12,\"msg\":\"abc\"}", 2)]
    [InlineData(500, "<html>no</html>", 2)]
    [InlineData(200, "not json", 2)]
    public void A_failed_or_empty_inbox_is_an_empty_list(int status, string body, int errorLines)
    {
        var backend = StartBackend();
        backend.Script("/inbox/get", BackendReply.Status(status, body));

        var items = Await(() => InboxManager.GetInbox());

        Assert.Empty(items);
        Assert.Equal(errorLines, Errors().Count);
        // The exact text is checked for this row alone, since its body supplies the code and
        // message that the line is built from.
        if (status == 400)
        {
            Assert.Equal("<InboxService> Error getting inbox: Error 12: abc", Errors()[0]);
        }
    }

    [Fact]
    public void The_service_wraps_a_failure_with_the_request_as_its_inner_exception()
    {
        var backend = StartBackend();
        backend.Script("/inbox/get", BackendReply.Status(400, """{"error_code":12,"msg":"abc"}"""));

        // Calls the service directly because the manager would swallow the exception. The outer
        // message says what failed, and the inner one carries the server's code and text.
        var failure = Assert.Throws<InboxOperationException>(() => Await(InboxService.GetInboxAsync));
        Assert.Equal(("Failed to retrieve inbox", "Error 12: abc"), (failure.Message, failure.InnerException!.Message));
    }

    /// <summary>
    /// Zero honors and no answer differ: "[]" arrives as an empty list and reads "0", while 201
    /// without a body arrives as null and reads "none". A 500 without a body still has to give an
    /// error text.
    /// </summary>
    public static TheoryData<int, string, string> Walls => new()
    {
        { 200, """[{"id":1,"name":"First Cup","social_id":"s","player_name":"Bea","unlocked_at":5}]""", "1 First Cup" },
        { 200, "[]", "0" },
        { 201, "", "none" },
        { 403, """{"error_code":5,"msg":"closed"}""", "error closed" },
        { 500, "", "error Error code is null" },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void The_honor_wall_maps_each_answer(int status, string body, string expected)
    {
        var backend = StartBackend();
        backend.Script("/honorwall", BackendReply.Status(status, body));
        var outcome = new List<string>();

        // Trim removes the blank that follows the count when there are no names, so an empty list
        // gives "0".
        HonorWall.Instance.GetHonors(h => outcome.Add(h is null ? "none" : (h.Count + " " + string.Join(",", h.Select(x => x.name))).Trim()),
            e => outcome.Add("error " + e));
        Settle(() => outcome.Count > 0);
        World.Frames(3);

        Assert.Equal(expected, Assert.Single(outcome));
    }

    [Fact]
    public void Granting_an_honor_sends_its_id_and_a_refusal_reaches_the_error_callback()
    {
        var backend = StartBackend();
        var outcome = new List<string>();

        HonorWall.Instance.GrantHonor(7, () => outcome.Add("granted"), e => outcome.Add("error " + e));
        // Id 0 is the one refused. Both calls start without waiting, so neither the order of their
        // answers nor that of their arrival is fixed.
        HonorWall.Instance.GrantHonor(0, () => outcome.Add("granted"), e => outcome.Add("error " + e));
        Settle(() => outcome.Count == 2);

        // Sorting makes the comparison independent of which answer came first; joining the two
        // bodies below does the same for the requests.
        Assert.Equal(["error Unknown honor", "granted"], outcome.Order());
        Assert.Contains("\"id\":7", backend.To("/honorwall/grant")[0].Body + backend.To("/honorwall/grant")[1].Body, StringComparison.Ordinal);
    }
}
