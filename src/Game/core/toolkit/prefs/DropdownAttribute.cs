namespace StudioSorvel;

/// <summary>Marks a field that an editor edits through a drop-down of the values <see cref="type"/> offers.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DropdownAttribute(Type type) : Attribute
{
    public Type type = type;
}
