namespace StudioSorvel;

/// <summary>Marks a field that an editor shows but does not let anyone edit; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyFieldAttribute : Attribute
{
}
