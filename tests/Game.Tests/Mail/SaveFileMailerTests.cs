/*
 * Runs the save file mailer against an SMTP server inside the test process and checks what
 * arrives, what is reported and what is logged. Send works in the background and returns a task
 * with the report, while the callback waits for the next frame of the TestWorld. The tests
 * therefore check the callback's variable both before and after world.Frame(). The second test has
 * no settings at all and must reach the callback without contacting the server.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Mail;

public sealed class SaveFileMailerTests : IDisposable
{
    /// <summary>
    /// This address is refused by the server, which makes it the failing recipient of the first
    /// test.
    /// </summary>
    private readonly SmtpCaptureServer server = new("gone@studio.test");
    private readonly TestWorld world = new();

    /// <summary>
    /// The port comes from the running server, and plain text has to be permitted because the
    /// server offers no encryption.
    /// </summary>
    private MailSettings Settings(params string[] recipients) => new()
    {
        Host = "127.0.0.1",
        Port = server.Port,
        UserName = "sender@studio.test",
        Password = "s3cret",
        Recipients = [.. recipients],
        PlainTextForTesting = true,
    };

    private string SaveFile()
    {
        var path = Path.Combine(world.DataFolder, "SaveFile_03.fendra");
        File.WriteAllText(path, "{}");
        return path;
    }

    [Fact]
    public async Task Each_recipient_gets_the_file_and_a_failing_one_does_not_stop_the_next()
    {
        MailReport? heard = null;
        // The refused address comes first, so a mailer that gave up at the first failure would
        // never reach the second one.
        var task = new SaveFileMailer(Settings("gone@studio.test", "qa@studio.test")).Send(SaveFile(), r => heard = r);
        var report = await task;

        Assert.Null(heard); // only the main loop delivers the outcome
        world.Frame();
        Assert.Same(report, heard);

        Assert.True(report.Enabled);
        Assert.False(report.AllSent);
        Assert.Equal(["gone@studio.test", "qa@studio.test"], report.Deliveries.Select(d => d.Recipient));
        Assert.Equal([false, true], report.Deliveries.Select(d => d.Sent));
        // The error holds the exception type, the error code and the status number, but not the
        // reply text, in which the server repeats the address.
        Assert.Equal("SmtpCommandException: RecipientNotAccepted (550)", report.Deliveries[0].Error);
        // One mail with one envelope address shows that recipients are mailed separately and the
        // refused one leaves no mail behind.
        var mail = Assert.Single(server.Mails);
        Assert.Equal(["qa@studio.test"], mail.EnvelopeTo);
        Assert.StartsWith(SaveFileMailer.SubjectPrefix, mail.Message.Subject, StringComparison.Ordinal);
        Assert.Equal("SaveFile_03.fendra", Assert.Single(mail.Message.Attachments).ContentDisposition?.FileName);

        // The log names a recipient by its one-based position, which keeps the address itself out
        // of it.
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("recipient 1 failed", StringComparison.Ordinal));
        Assert.Contains(world.Log.Entries, e => e.Message == "Save file mailed to 1 of 2 recipient(s).");
        // No account value, recipient or server reply text reaches the log.
        foreach (var secret in new[] { "s3cret", "gone@studio.test", "qa@studio.test", "sender@studio.test", server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            Assert.DoesNotContain(world.Log.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_settings_the_mailer_is_off_and_says_so_on_the_next_frame()
    {
        MailReport? heard = null;
        // With neither a file nor variables set in this world, the loaded settings leave the
        // mailer disabled.
        var mailer = new SaveFileMailer(MailSettings.Load(SettingsReader.Current));
        Assert.False(mailer.IsEnabled);

        mailer.Send(SaveFile(), r => heard = r);
        Assert.Null(heard);
        world.Frame();

        Assert.NotNull(heard);
        Assert.False(heard.Enabled);
        Assert.False(heard.AllSent);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Mailing the save file is off", StringComparison.Ordinal));
        Assert.Empty(server.Commands);
    }

    public void Dispose()
    {
        world.Dispose();
        server.Dispose();
    }
}
