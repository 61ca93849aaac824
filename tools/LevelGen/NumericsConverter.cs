/*
 * Converts Vector2, Vector3 and Quaternion to and from JSON objects for a serializer that lists it
 * among its converters. CanConvert admits the three types; WriteJson sends each component through
 * Member, which settles how the number is spelled, and ReadJson loads the whole object before
 * looking its members up by name. It holds no state between calls.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.LevelGen;

/// <summary>
/// Vectors and quaternions as the level files spell them: <c>{"x","y","z"(,"w")}</c>. Reading accepts any case and
/// leaves out missing members as 0 (a quaternion's w as 1).
/// </summary>
public sealed class NumericsConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(Vector2) || objectType == typeof(Vector3) || objectType == typeof(Quaternion);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        switch (value)
        {
            case Vector2 v:
                Member(writer, "x", v.X);
                Member(writer, "y", v.Y);
                break;
            case Vector3 v:
                Member(writer, "x", v.X);
                Member(writer, "y", v.Y);
                Member(writer, "z", v.Z);
                break;
            case Quaternion q:
                Member(writer, "x", q.X);
                Member(writer, "y", q.Y);
                Member(writer, "z", q.Z);
                Member(writer, "w", q.W);
                break;
        }
        writer.WriteEndObject();
    }

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // Throws a JsonReaderException when the value is not an object; PlanReader.Parse turns
        // that into a refusal.
        var o = JObject.Load(reader);
        float F(string name, float fallback) => o.GetValue(name, StringComparison.OrdinalIgnoreCase) is { } t ? t.Value<float>() : fallback;
        if (objectType == typeof(Vector2))
        {
            return new Vector2(F("x", 0f), F("y", 0f));
        }
        if (objectType == typeof(Vector3))
        {
            return new Vector3(F("x", 0f), F("y", 0f), F("z", 0f));
        }
        // Only Quaternion is left here, since CanConvert admits no fourth type; {} gives the
        // identity rotation (0, 0, 0, 1).
        return new Quaternion(F("x", 0f), F("y", 0f), F("z", 0f), F("w", 1f));
    }

    /// <summary>
    /// The number goes out as raw text, bypassing the writer's own float format: 3 becomes 3.0,
    /// while 0.25 stays 0.25.
    /// </summary>
    private static void Member(JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        // Whole numbers keep a ".0" so the files read as the hand-made ones do.
        writer.WriteRawValue(value == MathF.Floor(value) && MathF.Abs(value) < 1e7f
            ? value.ToString("0.0", CultureInfo.InvariantCulture)
            : value.ToString("R", CultureInfo.InvariantCulture));
    }
}
