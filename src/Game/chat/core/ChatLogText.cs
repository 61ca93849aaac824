using System.Text.RegularExpressions;

namespace PalomineSocial.Chat.Core;

/// <summary>How the chat writes an address into a log line: path only, with the token's value left out.</summary>
internal static partial class ChatLogText
{
    /// <summary>
    /// <paramref name="url"/> without its scheme and host (settings, never logged) and with the value of its
    /// "token" parameter left out.
    /// </summary>
    public static string Url(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return "";
        }
        var text = url;
        var scheme = text.IndexOf("://", StringComparison.Ordinal);
        if (scheme >= 0)
        {
            var path = text.IndexOf('/', scheme + 3);
            text = path < 0 ? "" : text[path..];
        }
        return Token().Replace(text, "${name}");
    }

    [GeneratedRegex(@"(?<name>[?&]token=)[^&#]*", RegexOptions.CultureInvariant)]
    private static partial Regex Token();
}
