using System.Globalization;
using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Response;

/// <summary>
/// Keeps a war date as text. The transport's reader turns date-like texts into dates before a model sees them (and
/// one with a zone into the machine's local time); written back in the round-trip form, the text keeps its instant.
/// </summary>
public sealed class WarDateTextConverter : JsonConverter<string?>
{
    public override string? ReadJson(JsonReader reader, Type objectType, string? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return reader.Value switch
        {
            null => null,
            string text => text,
            DateTime date => date.ToString("o", CultureInfo.InvariantCulture),
            DateTimeOffset offset => offset.ToString("o", CultureInfo.InvariantCulture),
            var other => Convert.ToString(other, CultureInfo.InvariantCulture),
        };
    }

    public override void WriteJson(JsonWriter writer, string? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteValue(value);
    }
}
