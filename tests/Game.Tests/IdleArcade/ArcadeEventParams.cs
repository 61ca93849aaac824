using Newtonsoft.Json.Linq;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>Reads a parameter of a sent analytics record by its name.</summary>
internal static class ArcadeEventParams
{
    public static JToken? Param(JObject record, string key)
    {
        foreach (var (name, value) in record)
        {
            if (name.StartsWith("key_", StringComparison.Ordinal) && value is { Type: JTokenType.String } && (string?)value == key)
            {
                return record["value_" + name[4..]];
            }
        }
        return null;
    }
}
