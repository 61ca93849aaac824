namespace PalomineSDK;

/// <summary>Addresses on the publisher backend, made from its configured base address and a request path.</summary>
public static class BackendAddress
{
    /// <summary>
    /// The base address followed by <paramref name="path"/> (which starts with "/"), or null when the result would not
    /// stay on the backend: a path such as "@other/x" or "http://other/x" would otherwise turn the base into user
    /// information or a port and send the signed request to another host.
    /// </summary>
    public static Uri? Join(Uri backend, string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '/')
        {
            return null;
        }
        if (!Uri.TryCreate(backend.GetLeftPart(UriPartial.Path).TrimEnd('/') + path, UriKind.Absolute, out var joined))
        {
            return null;
        }
        var sameOrigin = joined.Scheme == backend.Scheme
            && string.Equals(joined.IdnHost, backend.IdnHost, StringComparison.OrdinalIgnoreCase)
            && joined.Port == backend.Port
            && joined.UserInfo == backend.UserInfo;
        return sameOrigin ? joined : null;
    }
}
