/*
 * Tests which links Application.OpenUrl accepts and what it writes to the log about them. The test
 * world collects opened links in a list, so no browser or mail program starts. Accepted links must
 * arrive there unchanged, while the log shows only their scheme and host. Refused links must open
 * nothing and leave one error that does not quote them.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Device;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Pairs each link with its log line. Path, query and fragment are dropped, and a mail link
    /// keeps only its scheme because the rest is an address.
    /// </summary>
    public static TheoryData<string, string> Opened => new()
    {
        { "https://shop.example.test/item?id=42&token=secret", "Opening link: https://shop.example.test" },
        { "http://example.test/path/to/page#frag", "Opening link: http://example.test" },
        { "mailto:player@example.test?subject=Hi%20there", "Opening link: mailto:" },
    };

    [Theory]
    [MemberData(nameof(Opened))]
    public void Web_and_mail_links_open_and_only_scheme_and_host_are_logged(string url, string logged)
    {
        Assert.True(Application.OpenUrl(url));

        Assert.Equal(url, Assert.Single(world.Links.Opened).OriginalString);
        Assert.Equal([logged], world.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Opening link", StringComparison.Ordinal)));
        // Looks through log entries of every level, so a query or mail address cannot slip out in
        // another message.
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.Contains('?', StringComparison.Ordinal) || e.Message.Contains("player@", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/passwd?x=1")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://example.test/file")]
    [InlineData("not a link")]
    [InlineData("")]
    [InlineData("https://")]
    public void Other_links_are_refused_with_an_error_line_that_does_not_repeat_them(string url)
    {
        Assert.False(Application.OpenUrl(url));

        Assert.Empty(world.Links.Opened);
        var error = Assert.Single(world.Log.Messages(LogLevel.Error));
        Assert.StartsWith("Refused to open", error, StringComparison.Ordinal);
        // Every string contains the empty string, so this check would fail for the empty link
        // whatever the message says.
        if (url.Length > 0)
        {
            Assert.DoesNotContain(url, error, StringComparison.Ordinal);
        }
    }
}
