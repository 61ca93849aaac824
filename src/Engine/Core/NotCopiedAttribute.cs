namespace Tazzelo.Engine;

/// <summary>Marks a public field that <c>Instantiate</c> leaves at its constructor value.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class NotCopiedAttribute : Attribute
{
}
