using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace FendraCore.Scripts;

/// <summary>
/// Sends each mail over a new SMTP connection: STARTTLS with the platform's certificate checks, then the account's
/// credentials. Nothing is pooled or retried; errors reach the caller.
/// </summary>
public sealed class EmailSender : IEmailSender
{
    private readonly bool enableSsl;
    private readonly string host;
    private readonly string password;
    private readonly int port;
    private readonly string userName;
    private readonly bool allowPlainText;

    public EmailSender(SmtpServerSettings settings)
    {
        if (settings is null)
        {
            throw new ArgumentNullException(message: "settings", innerException: null);
        }
        // A copy: later edits of the settings record do not reach a sender already built.
        enableSsl = settings.EnableSsl;
        host = settings.Host;
        password = settings.Password;
        port = settings.Port;
        userName = settings.UserName;
        allowPlainText = settings.AllowPlainText;
    }

    public Task SendEmailAsync(string email, string subject, string htmlMessage)
        => Task.Run(() => Send(BuildMessage(email, subject, new BodyBuilder { HtmlBody = htmlMessage })));

    public void SendEmailWithAttachment(string email, string subject, string filePathToAttach)
    {
        // The message is built first so that a missing file fails before any connection is made.
        var body = new BodyBuilder { HtmlBody = "" };
        body.Attachments.Add(filePathToAttach);
        Send(BuildMessage(email, subject, body));
    }

    private MimeMessage BuildMessage(string email, string subject, BodyBuilder body)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(userName));
        message.To.Add(MailboxAddress.Parse(email));
        message.Subject = subject;
        message.Body = body.ToMessageBody();
        return message;
    }

    private void Send(MimeMessage message)
    {
        var security = SecureSocketOptions.StartTls;
        if (!enableSsl)
        {
            if (!allowPlainText)
            {
                throw new InvalidOperationException(
                    "Refusing to send mail without TLS: the account's password would cross the network in the clear.");
            }
            security = SecureSocketOptions.None;
        }
        using var client = new SmtpClient();
        client.Connect(host, port, security);
        client.Authenticate(userName, password);
        client.Send(message);
        client.Disconnect(true);
    }
}
