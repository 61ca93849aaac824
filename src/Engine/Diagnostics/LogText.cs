using System.Text.RegularExpressions;

namespace Tazzelo.Engine;

/// <summary>
/// The plain-text sinks' view of a message: the toolkit writes rich-text styling into its lines (a colour per kind
/// of message), which a console or a log file would show as raw tags, so the tags go and the words stay.
/// </summary>
internal static partial class LogText
{
    public static string Plain(string message) => message.Contains('<') ? StyleTag().Replace(message, "") : message;

    [GeneratedRegex("</?(?:color|b|i|size)(?:=[^<>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex StyleTag();
}
