namespace FendraCore.Scripts;

/// <summary>
/// An SMTP account. The values come from the caller's settings and are never built into the sender.
/// </summary>
public sealed class SmtpServerSettings
{
    /// <summary>Upgrade the connection to TLS before authenticating.</summary>
    public bool EnableSsl { get; set; }

    public string Host { get; set; } = "";

    public string Password { get; set; } = "";

    public int Port { get; set; }

    /// <summary>The account's user name, also the sender address.</summary>
    public string UserName { get; set; } = "";

    /// <summary>
    /// Lets <see cref="EnableSsl"/> = false really send without TLS. Off unless a test or development setting turns
    /// it on, so that a mistyped flag never sends the password in the clear.
    /// </summary>
    public bool AllowPlainText { get; set; }

    // The password stays out of every text made of these settings.
    public override string ToString() => $"{UserName}@{Host}:{Port} (TLS {(EnableSsl ? "on" : "off")})";
}
