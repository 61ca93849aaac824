namespace Tazzelo.SocialBackend;

/// <summary>
/// One request as the backend recorded it: method, path (without its query), the names of its headers in order, the
/// body as sent and whether its signature held. Header and query values are never kept: they carry the signature
/// and the chat token.
/// </summary>
public sealed record BackendRequest(string Method, string Path, IReadOnlyList<string> HeaderNames, string Body, bool SignatureValid);
