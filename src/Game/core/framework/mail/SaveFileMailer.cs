using System.Globalization;
using System.Net.Sockets;
using MailKit.Net.Smtp;
using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace FendraCore.Scripts;

/// <summary>
/// Mails the save file to each configured recipient, one after the other, on a worker thread so that the SMTP
/// exchanges never hold up a frame. The outcome comes back on the main loop, on a later frame than the call.
/// </summary>
public sealed class SaveFileMailer
{
    public const string SubjectPrefix = "FendraSaveData ";

    private readonly MailSettings? settings;
    private readonly Func<SmtpServerSettings, IEmailSender> senderFactory;

    public SaveFileMailer(MailSettings? settings, Func<SmtpServerSettings, IEmailSender>? senderFactory = null)
    {
        this.settings = settings;
        this.senderFactory = senderFactory ?? (s => new EmailSender(s));
    }

    /// <summary>A mailer configured from settings.json in the data folder and the environment.</summary>
    public static SaveFileMailer FromLocalSettings() => new(MailSettings.Load(SettingsReader.Current));

    public bool IsEnabled => settings is { IsComplete: true };

    /// <summary>
    /// Starts the mailing of <paramref name="filePath"/> and returns at once. <paramref name="onDone"/> runs on the main
    /// loop with the report; the returned task completes (off the main thread) when the report is ready.
    /// </summary>
    public Task<MailReport> Send(string filePath, Action<MailReport>? onDone = null)
    {
        var mainLoop = GameTask.MainLoop;
        if (!IsEnabled)
        {
            var off = new MailReport(false, []);
            mainLoop.Post(_ =>
            {
                Log.Warning("Mailing the save file is off: no mail settings (the \"mail\" object of " + MailSettings.FileName
                            + " in the data folder, or the TAZZELO_MAIL_* variables).");
                onDone?.Invoke(off);
            }, null);
            return Task.FromResult(off);
        }
        var account = settings!.ToServerSettings();
        var recipients = settings.Recipients.Where(r => r.Length > 0).ToList();
        var subject = SubjectPrefix + WallClock.LocalNow.DateTime.ToString(CultureInfo.CurrentCulture);
        var factory = senderFactory;
        return Task.Run(() =>
        {
            var report = new MailReport(true, SendAll(factory, account, recipients, subject, filePath));
            mainLoop.Post(_ => Finish(report, onDone), null);
            return report;
        });
    }

    private static List<MailDelivery> SendAll(Func<SmtpServerSettings, IEmailSender> factory, SmtpServerSettings account,
        List<string> recipients, string subject, string filePath)
    {
        var deliveries = new List<MailDelivery>(recipients.Count);
        IEmailSender? sender = null;
        foreach (var recipient in recipients)
        {
            try
            {
                sender ??= factory(account);
                sender.SendEmailWithAttachment(recipient, subject, filePath);
                deliveries.Add(new MailDelivery(recipient, null));
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // One recipient's failure must not cost the others their copy.
                deliveries.Add(new MailDelivery(recipient, Describe(ex)));
            }
        }
        return deliveries;
    }

    /// <summary>
    /// What went wrong, without the server's own words: SMTP replies echo the refused address or the account name,
    /// and the report ends up in the log.
    /// </summary>
    internal static string Describe(Exception ex) => ex switch
    {
        SmtpCommandException smtp => $"{nameof(SmtpCommandException)}: {smtp.ErrorCode} ({((int)smtp.StatusCode).ToString(CultureInfo.InvariantCulture)})",
        SocketException socket => $"{nameof(SocketException)}: {socket.SocketErrorCode}",
        _ => ex.GetType().Name,
    };

    private static void Finish(MailReport report, Action<MailReport>? onDone)
    {
        for (var i = 0; i < report.Deliveries.Count; i++)
        {
            if (!report.Deliveries[i].Sent)
            {
                Log.Warning($"Save file mail to recipient {i + 1} failed: {report.Deliveries[i].Error}");
            }
        }
        Log.Info($"Save file mailed to {report.SentCount} of {report.Deliveries.Count} recipient(s).");
        onDone?.Invoke(report);
    }
}
