namespace PalomineSDK;

/// <summary>The text an enumeration member travels as.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StringValueAttribute(string value) : Attribute
{
    public string Value { get; } = value;
}
