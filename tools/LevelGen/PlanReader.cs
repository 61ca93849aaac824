/*
 * Turns parameter text into a PlanFile and back, using one set of serializer settings for both
 * directions. Read fetches the text and hands it to Parse, which loads it as a token tree first,
 * so that source lines are still known when Plans converts each level. I/O and JSON errors are
 * rethrown as LevelGenException, the type the program catches to print a message and exit with 1.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.LevelGen;

/// <summary>
/// Reads and writes parameter files. Anything that does not parse, or a value of the wrong type, is refused with
/// the file's name and the line; each level and section remembers its line for the generator's own refusals.
/// </summary>
public static class PlanReader
{
    /// <summary>
    /// MissingMemberHandling.Error refuses a misspelled key inside a level or section; the
    /// top-level keys are picked by name, so Parse checks those itself.
    /// </summary>
    public static readonly JsonSerializerSettings Settings = new()
    {
        Converters = [new NumericsConverter()],
        Formatting = Formatting.Indented,
        MissingMemberHandling = MissingMemberHandling.Error,
    };

    public static PlanFile Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException ex)
        {
            throw new LevelGenException($"{path}: cannot be read: {ex.Message}");
        }
        return Parse(text, path);
    }

    public static PlanFile Parse(string text, string name)
    {
        var serializer = JsonSerializer.Create(Settings);
        try
        {
            using var reader = new JsonTextReader(new StringReader(text));
            // The line info kept on the tokens feeds LineOf and the line numbers of later
            // conversion errors.
            var root = JToken.Load(reader, new JsonLoadSettings { LineInfoHandling = LineInfoHandling.Load });
            if (root is not JObject obj)
            {
                throw new LevelGenException($"{name}, line {LineOf(root)}: the file must hold one JSON object.");
            }
            var file = new PlanFile
            {
                HandMade = obj["handMade"]?.ToObject<List<int>>(serializer) ?? [],
                Events = obj["events"]?.ToObject<List<EventPlan>>(serializer) ?? [],
            };
            // Throws on the first unknown key; names are case-sensitive, so "Levels" is refused.
            foreach (var key in obj.Properties().Where(p => p.Name is not ("handMade" or "levels" or "challenges" or "events")))
            {
                throw new LevelGenException($"{name}, line {LineOf(key)}: unknown key \"{key.Name}\".");
            }
            // Plans is a lazy iterator, so AddRange must run it inside this try for its conversion
            // errors to reach the catch below.
            file.Levels.AddRange(Plans(obj["levels"], name, serializer));
            file.Challenges.AddRange(Plans(obj["challenges"], name, serializer));
            return file;
        }
        catch (JsonException ex)
        {
            var line = ex switch
            {
                JsonReaderException r => r.LineNumber,
                JsonSerializationException s => s.LineNumber,
                _ => 0,
            };
            throw new LevelGenException($"{name}, line {line.ToString(CultureInfo.InvariantCulture)}: {FirstSentence(ex.Message)}");
        }
    }

    private static IEnumerable<LevelPlan> Plans(JToken? list, string name, JsonSerializer serializer)
    {
        foreach (var levelToken in list as JArray ?? [])
        {
            var level = levelToken.ToObject<LevelPlan>(serializer) ?? throw new LevelGenException($"{name}, line {LineOf(levelToken)}: a level is empty.");
            level.Line = LineOf(levelToken);
            var sections = levelToken["sections"] as JArray ?? [];
            // The list keeps the array's order, so index i names the same section in both.
            for (var i = 0; i < level.Sections.Count && i < sections.Count; i++)
            {
                level.Sections[i].Line = LineOf(sections[i]);
            }
            yield return level;
        }
    }

    public static string Write(PlanFile file) => JsonConvert.SerializeObject(file, Settings) + "\n";

    private static int LineOf(JToken token) => ((IJsonLineInfo)token).LineNumber;

    // Newtonsoft appends "Path '…', line n, position m." to its messages; the line is given in front already.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path '", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
