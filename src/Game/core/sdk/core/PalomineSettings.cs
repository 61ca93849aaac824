using Newtonsoft.Json.Linq;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The publisher account of this install: backend address, game id and game secret. They come from settings.json in
/// the data folder or from environment variables (which win), never from the repository, and are never logged.
/// </summary>
public sealed class PalomineSettings
{
    public const string FileName = SettingsReader.FileName;

    public const string BackendUrlKey = "palomine_backend_url";
    public const string GameIdKey = "palomine_game_id";
    public const string GameSecretKey = "palomine_game_secret";
    public const string GzipHeaderKey = "palomine_send_gzip_encoding_header";
    public const string AttributionTokensKey = "attribution_tokens";

    public const string BackendUrlVariable = "TAZZELO_PALOMINE_BACKEND_URL";
    public const string GameIdVariable = "TAZZELO_PALOMINE_GAME_ID";
    public const string GameSecretVariable = "TAZZELO_PALOMINE_GAME_SECRET";
    public const string GzipHeaderVariable = "TAZZELO_PALOMINE_SEND_GZIP_ENCODING_HEADER";

    /// <summary>The backend's base address (http or https), or none.</summary>
    public Uri? BackendUrl { get; init; }

    public string GameId { get; init; } = "";

    public string GameSecret { get; init; } = "";

    /// <summary>
    /// Sends "Content-Encoding: gzip" on signed requests although their body is plain JSON, for a backend that expects
    /// the header. Off by default: a standard server would try to decode the body.
    /// </summary>
    public bool SendGzipEncodingHeader { get; init; }

    /// <summary>The attribution account's event tokens by milestone name ("attribution_tokens" in the file).</summary>
    public IReadOnlyDictionary<string, string> AttributionTokens { get; init; } = new Dictionary<string, string>();

    public bool HasBackend => BackendUrl is not null;

    public bool HasAccount => GameId.Length > 0 && GameSecret.Length > 0;

    /// <summary>Reads the current world's settings (the file and the environment); problems are logged without values.</summary>
    public static PalomineSettings Load()
    {
        var settings = SettingsReader.Current;
        string Value(string key, string variable) => settings.GetString(key, variable) ?? "";
        var url = Value(BackendUrlKey, BackendUrlVariable);
        Uri? backend = null;
        if (url.Length > 0)
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttps || parsed.Scheme == Uri.UriSchemeHttp))
            {
                backend = parsed;
            }
            else
            {
                Log.Warning($"Setting \"{BackendUrlKey}\" is not an http(s) address; the publisher backend is off.");
            }
        }
        return new PalomineSettings
        {
            BackendUrl = backend,
            GameId = Value(GameIdKey, GameIdVariable),
            GameSecret = Value(GameSecretKey, GameSecretVariable),
            SendGzipEncodingHeader = settings.GetBool(GzipHeaderKey, GzipHeaderVariable) ?? false,
            AttributionTokens = settings.GetToken(AttributionTokensKey) is JObject tokens
                ? tokens.Properties().Where(p => p.Value.Type == JTokenType.String).ToDictionary(p => p.Name, p => (string)p.Value!, StringComparer.Ordinal)
                : new Dictionary<string, string>(),
        };
    }

    /// <summary>Names which settings are present, never their values.</summary>
    public override string ToString()
        => $"backend {(HasBackend ? "set" : "not set")}, game id {(GameId.Length > 0 ? "set" : "not set")}, game secret {(GameSecret.Length > 0 ? "set" : "not set")}";
}
