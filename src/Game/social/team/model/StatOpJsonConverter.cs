using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Enum;

/// <summary>
/// Writes <see cref="StatOp"/> as "incr" or "set"; reads "set" (exact case) as <see cref="StatOp.Set"/> and anything
/// else as <see cref="StatOp.Incr"/>. A value outside the two is refused before anything is sent.
/// </summary>
public sealed class StatOpJsonConverter : JsonConverter<StatOp>
{
    public override void WriteJson(JsonWriter writer, StatOp value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteValue(value switch
        {
            StatOp.Incr => "incr",
            StatOp.Set => "set",
            _ => throw new ArgumentOutOfRangeException(nameof(value), value, "A stat operation is Incr or Set."),
        });
    }

    public override StatOp ReadJson(JsonReader reader, Type objectType, StatOp existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return reader.Value is string text && text == "set" ? StatOp.Set : StatOp.Incr;
    }
}
