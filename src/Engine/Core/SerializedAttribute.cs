namespace Tazzelo.Engine;

/// <summary>Marks a non-public field that <c>Instantiate</c> copies, as it copies public fields.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializedAttribute : Attribute
{
}
