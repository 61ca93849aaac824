namespace PalomineSocial.Core;

/// <summary>
/// The hosts of one environment, each a root address (scheme, host and port): the social API (whose root is also the
/// health check), the chat server and the report pages. Chat and reports may be absent; the API is not.
/// </summary>
public sealed record SocialHostSet(Uri Api, Uri? Chat, Uri? Report)
{
    // The hosts are deployment settings, never logged: the text form names only which are set.
    public override string ToString() => $"api set, chat {(Chat is null ? "not set" : "set")}, report {(Report is null ? "not set" : "set")}";
}
