using Newtonsoft.Json.Linq;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The mail account and recipients of the save-file mail. They live outside the repository: in the "mail" object of
/// settings.json in the data folder, each value overridden by its TAZZELO_MAIL_* environment variable when that is set.
/// Nothing here is ever logged.
/// </summary>
public sealed class MailSettings
{
    public const string FileName = SettingsReader.FileName;
    public const string Section = "mail";
    public const int DefaultPort = 587;

    public const string HostVariable = "TAZZELO_MAIL_HOST";
    public const string PortVariable = "TAZZELO_MAIL_PORT";
    public const string UserVariable = "TAZZELO_MAIL_USER";
    public const string PasswordVariable = "TAZZELO_MAIL_PASSWORD";
    public const string RecipientsVariable = "TAZZELO_MAIL_RECIPIENTS";
    public const string PlainTextVariable = "TAZZELO_MAIL_PLAINTEXT_FOR_TESTING";

    public string Host { get; set; } = "";

    public int Port { get; set; } = DefaultPort;

    public string UserName { get; set; } = "";

    public string Password { get; set; } = "";

    public List<string> Recipients { get; set; } = [];

    /// <summary>
    /// Sends without TLS. Only for a local capture server in tests or development ("plainTextForTesting" in the file,
    /// or the variable set to true); a player's build never needs it.
    /// </summary>
    public bool PlainTextForTesting { get; set; }

    /// <summary>Everything needed to send: a host, an account and at least one recipient.</summary>
    public bool IsComplete
        => Host.Length > 0 && UserName.Length > 0 && Port is > 0 and <= 65535 && Recipients.Any(r => r.Length > 0);

    public SmtpServerSettings ToServerSettings() => new()
    {
        Host = Host,
        Port = Port,
        UserName = UserName,
        Password = Password,
        EnableSsl = !PlainTextForTesting,
        AllowPlainText = PlainTextForTesting,
    };

    /// <summary>
    /// The "mail" object of the settings file, each value overridden by its variable. A value of the wrong type is
    /// reported by the reader (by key, never by value) and takes its default.
    /// </summary>
    public static MailSettings Load(SettingsReader settings)
    {
        var mail = new MailSettings
        {
            Host = settings.GetString(Section + ".host", HostVariable) ?? "",
            Port = settings.GetInt(Section + ".port", PortVariable) ?? DefaultPort,
            UserName = settings.GetString(Section + ".userName", UserVariable) ?? "",
            Password = settings.GetString(Section + ".password", PasswordVariable) ?? "",
            PlainTextForTesting = settings.GetBool(Section + ".plainTextForTesting", PlainTextVariable) ?? false,
        };
        if (settings.GetVariable(RecipientsVariable) is { } recipients)
        {
            mail.Recipients = recipients.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        }
        else if (settings.GetToken(Section + ".recipients") is JArray list)
        {
            mail.Recipients = list.Where(t => t.Type == JTokenType.String).Select(t => ((string)t!).Trim()).Where(r => r.Length > 0).ToList();
        }
        return mail;
    }

    public override string ToString() => $"{UserName}@{Host}:{Port}, {Recipients.Count} recipient(s)";
}
