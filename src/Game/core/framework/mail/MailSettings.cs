using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace FendraCore.Scripts;

/// <summary>
/// The mail account and recipients of the save-file mail. They live outside the repository: in the "mail" object of
/// settings.json in the data folder, each value overridden by its TAZZELO_MAIL_* environment variable when that is set.
/// Nothing here is ever logged.
/// </summary>
public sealed class MailSettings
{
    public const string FileName = "settings.json";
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
    /// Reads the file (when <paramref name="dataFolder"/> holds one) and then the environment.
    /// <paramref name="problem"/> says why a file was ignored, without repeating any of its content.
    /// </summary>
    public static MailSettings Load(string? dataFolder, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        var settings = new MailSettings();
        if (!string.IsNullOrEmpty(dataFolder))
        {
            var path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path))
            {
                problem = settings.ReadFile(path);
            }
        }
        settings.ReadEnvironment(environment);
        return settings;
    }

    private string? ReadFile(string path)
    {
        JToken? section;
        try
        {
            section = JObject.Parse(File.ReadAllText(path))[Section];
        }
        catch (JsonReaderException ex)
        {
            return $"{FileName} does not parse (line {ex.LineNumber})";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{FileName} could not be read ({ex.GetType().Name})";
        }
        if (section is not JObject mail)
        {
            return null;
        }
        try
        {
            Host = (string?)mail["host"] ?? Host;
            Port = (int?)mail["port"] ?? Port;
            UserName = (string?)mail["userName"] ?? UserName;
            Password = (string?)mail["password"] ?? Password;
            PlainTextForTesting = (bool?)mail["plainTextForTesting"] ?? PlainTextForTesting;
            if (mail["recipients"] is JArray list)
            {
                Recipients = list.Select(t => ((string?)t ?? "").Trim()).Where(r => r.Length > 0).ToList();
            }
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            return $"the \"{Section}\" object of {FileName} has a value of the wrong type";
        }
        return null;
    }

    private void ReadEnvironment(Func<string, string?> environment)
    {
        Host = NonEmpty(environment(HostVariable)) ?? Host;
        UserName = NonEmpty(environment(UserVariable)) ?? UserName;
        Password = NonEmpty(environment(PasswordVariable)) ?? Password;
        if (int.TryParse(environment(PortVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var port))
        {
            Port = port;
        }
        if (NonEmpty(environment(RecipientsVariable)) is { } recipients)
        {
            Recipients = recipients.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        }
        if (bool.TryParse(environment(PlainTextVariable), out var plain))
        {
            PlainTextForTesting = plain;
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    public override string ToString() => $"{UserName}@{Host}:{Port}, {Recipients.Count} recipient(s)";
}
