namespace FendraCore.Scripts;

public interface IEmailSender
{
    /// <summary>Sends an HTML mail; the returned task completes when the server has accepted it, or faults.</summary>
    Task SendEmailAsync(string email, string subject, string htmlMessage);

    /// <summary>Sends a mail with one attached file; returns when the server has accepted it and throws when it has not.</summary>
    void SendEmailWithAttachment(string email, string subject, string filePathToAttach);
}
