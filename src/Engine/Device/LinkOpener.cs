namespace Tazzelo.Engine;

/// <summary>
/// The world's way out to links. <see cref="Application.OpenUrl"/> checks a link and hands it to <see cref="Opener"/>:
/// the desktop's opener by default, a recording one in test worlds.
/// </summary>
public sealed class LinkOpener : EngineSystem
{
    public IUrlOpener Opener { get; set; } = new DesktopUrlOpener();

    /// <summary>
    /// Opens http, https and mailto links. Anything else ("file:", "javascript:", a relative or malformed address) is
    /// refused with an error line. Only the scheme and host are logged: paths and queries can carry ids and addresses.
    /// </summary>
    public bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            Log.Error("Refused to open a link that is not an absolute address.");
            return false;
        }
        var scheme = uri.Scheme;
        var web = scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps;
        if (!web && scheme != Uri.UriSchemeMailto)
        {
            Log.Error($"Refused to open a \"{scheme}:\" link: only http, https and mailto links open.");
            return false;
        }
        if (web && string.IsNullOrEmpty(uri.Host))
        {
            Log.Error($"Refused to open a \"{scheme}:\" link without a host.");
            return false;
        }
        // A mail link's "host" is the recipient's domain, part of an address: its scheme alone is logged.
        Log.Info(web ? $"Opening link: {scheme}://{uri.Host}" : $"Opening link: {scheme}:");
        try
        {
            Opener.Open(uri);
        }
        catch (Exception ex)
        {
            Log.Error($"The link could not be opened: {ex.GetType().Name}.");
            return false;
        }
        return true;
    }
}
