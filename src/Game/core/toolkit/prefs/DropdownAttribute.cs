namespace StudioSorvel;

/// <summary>Marks a field that an editor edits through a drop-down of the values <see cref="type"/> offers.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DropdownAttribute(Type type) : Attribute
{
#pragma warning disable IDE1006 // the field name editors read
    public Type type = type;
#pragma warning restore IDE1006
}
