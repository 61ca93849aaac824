/// <summary>How a furniture skin is applied to the objects of its type.</summary>
public enum ItemChangeType
{
    /// <summary>The material of the type's renderers is swapped.</summary>
    Material = 0,

    /// <summary>The meshes of the type's mesh holders are swapped.</summary>
    Mesh = 1,

    Both = 2,

    /// <summary>The whole object under the type's parent is replaced.</summary>
    WholeObject = 3,
}
