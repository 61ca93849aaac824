/*
 * Checks EmailSender against a small local SMTP server that records logins, commands and mails.
 * Each test builds settings for that server, sends through the blocking or the async method and
 * then reads what arrived. The command list matters as much as the mails, because it shows how far
 * a refused exchange got. The save file for attachments lies in a temporary folder of the test's
 * own.
 */
using FendraCore.Scripts;
using MimeKit;

namespace Tazzelo.Game.Tests.Mail;

public sealed class EmailSenderTests : IDisposable
{
    private readonly SmtpCaptureServer server = new();
    private readonly string folder = Directory.CreateTempSubdirectory("tazzelo-mail-").FullName;

    /// <summary>
    /// With plain set, TLS is off and sending without it is expressly allowed. Otherwise TLS is on
    /// and the allowance is off, so the two settings change together unless a test alters one.
    /// </summary>
    private SmtpServerSettings Account(bool plain = true) => new()
    {
        Host = "127.0.0.1",
        Port = server.Port,
        UserName = "sender@studio.test",
        Password = "s3cret",
        EnableSsl = !plain,
        AllowPlainText = plain,
    };

    private string SaveFile()
    {
        var path = Path.Combine(folder, "SaveFile_03.fendra");
        File.WriteAllText(path, "{\"Score\":12}");
        return path;
    }

    /// <summary>
    /// The text "settings" is the whole message, not just the parameter name, so the usual null
    /// check with its longer message would fail here.
    /// </summary>
    [Fact]
    public void Constructor_without_settings_raises_an_argument_error_named_settings()
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => new EmailSender(null!));
        Assert.Equal("settings", error.Message);
    }

    /// <summary>
    /// The sender address is the account's user name, both in the envelope and in the From header.
    /// </summary>
    [Fact]
    public void Attachment_mail_comes_from_the_account_with_an_empty_html_body_and_the_file_under_its_name()
    {
        new EmailSender(Account()).SendEmailWithAttachment("qa@studio.test", "FendraSaveData now", SaveFile());

        var mail = Assert.Single(server.Mails);
        Assert.Equal(["sender@studio.test:s3cret"], server.Logins);
        Assert.Equal("sender@studio.test", mail.EnvelopeFrom);
        Assert.Equal("sender@studio.test", Assert.Single(mail.Message.From.Mailboxes).Address);
        Assert.Equal(["qa@studio.test"], mail.EnvelopeTo);
        Assert.Equal("FendraSaveData now", mail.Message.Subject);
        // The fallback text tells an empty HTML body, which is expected, from a mail without any
        // HTML part.
        Assert.Equal("", mail.Message.HtmlBody ?? "<none>");
        var attachment = Assert.IsType<MimePart>(Assert.Single(mail.Message.Attachments));
        Assert.Equal("SaveFile_03.fendra", attachment.FileName);
        using var content = new MemoryStream();
        attachment.Content!.DecodeTo(content);
        Assert.Equal("{\"Score\":12}", System.Text.Encoding.UTF8.GetString(content.ToArray()));
    }

    /// <summary>
    /// The second call is made outside the assertion, so an exception thrown directly by the call
    /// would fail the test; the refusal has to arrive through the task. The count of one mail shows
    /// that nothing was delivered to the rejected address.
    /// </summary>
    [Fact]
    public async Task Async_mail_carries_the_html_body_and_reports_failure_through_its_task()
    {
        await new EmailSender(Account()).SendEmailAsync("qa@studio.test", "Hi", "<b>hello</b>");
        var mail = Assert.Single(server.Mails);
        Assert.Equal("<b>hello</b>", mail.Message.HtmlBody?.Trim());
        Assert.Empty(mail.Message.Attachments);

        server.Rejected.Add("gone@studio.test");
        var pending = new EmailSender(Account()).SendEmailAsync("gone@studio.test", "Hi", "x");
        await Assert.ThrowsAnyAsync<Exception>(() => pending);
        Assert.Single(server.Mails);
    }

    /// <summary>
    /// An empty command list shows that the file is looked for before the server is spoken to.
    /// </summary>
    [Fact]
    public void Missing_attachment_fails_before_any_connection()
    {
        Assert.Throws<FileNotFoundException>(() =>
            new EmailSender(Account()).SendEmailWithAttachment("qa@studio.test", "s", Path.Combine(folder, "none.fendra")));
        Assert.Empty(server.Commands);
    }

    [Fact]
    public void Without_tls_the_password_is_never_sent()
    {
        // TLS asked for, but the server cannot upgrade: the exchange stops before any login.
        Assert.ThrowsAny<Exception>(() => new EmailSender(Account(plain: false)).SendEmailWithAttachment("qa@studio.test", "s", SaveFile()));
        Assert.DoesNotContain(server.Commands, c => c.StartsWith("AUTH", StringComparison.OrdinalIgnoreCase));

        // TLS switched off without the explicit plain-text allowance: refused before connecting.
        var count = server.Commands.Count;
        var settings = Account(plain: false);
        settings.EnableSsl = false;
        var refused = Assert.Throws<InvalidOperationException>(() => new EmailSender(settings).SendEmailWithAttachment("qa@studio.test", "s", SaveFile()));
        Assert.DoesNotContain("s3cret", refused.Message);
        // The first attempt already left commands in the list, so an unchanged count, and not an
        // empty list, shows that the second one didn't reach the server.
        Assert.Equal(count, server.Commands.Count);
        Assert.Empty(server.Mails);
    }

    /// <summary>
    /// The settings are changed after the sender was built. Reading them late would try port 1 or
    /// send from the other address.
    /// </summary>
    [Fact]
    public void Sender_keeps_its_own_copy_of_the_settings()
    {
        var settings = Account();
        var sender = new EmailSender(settings);
        settings.Port = 1;
        settings.UserName = "other@studio.test";
        sender.SendEmailWithAttachment("qa@studio.test", "s", SaveFile());
        Assert.Equal("sender@studio.test", Assert.Single(server.Mails).EnvelopeFrom);
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, true);
    }
}
