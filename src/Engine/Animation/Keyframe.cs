using Newtonsoft.Json;

namespace Tazzelo.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes (value per second) the curve leaves
/// it with towards the key before and after. An infinite slope holds the value until the next key (a step).
/// </summary>
public readonly struct Keyframe : IEquatable<Keyframe>
{
    [JsonConstructor]
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    [JsonProperty("time")]
    public float Time { get; }

    [JsonProperty("value")]
    public float Value { get; }

    [JsonProperty("inTangent")]
    public float InTangent { get; }

    [JsonProperty("outTangent")]
    public float OutTangent { get; }

    public bool Equals(Keyframe other) => Time.Equals(other.Time) && Value.Equals(other.Value)
        && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent);

    public override bool Equals(object? obj) => obj is Keyframe k && Equals(k);

    public override int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);

    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    public override string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
