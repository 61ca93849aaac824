using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace PalomineSDK;

/// <summary>The JSON form of the SDK's records: the common base data first, then each record's own members, in declaration order.</summary>
public static class SdkJson
{
    private static readonly JsonSerializerSettings Settings = new() { ContractResolver = new BaseFirstResolver() };

    public static string Serialize(object record) => JsonConvert.SerializeObject(record, Settings);

    private sealed class BaseFirstResolver : DefaultContractResolver
    {
        protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
            => [.. base.CreateProperties(type, memberSerialization).OrderBy(p => Depth(p.DeclaringType))];

        private static int Depth(Type? type)
        {
            var depth = 0;
            for (var t = type?.BaseType; t is not null; t = t.BaseType)
            {
                depth++;
            }
            return depth;
        }
    }
}
