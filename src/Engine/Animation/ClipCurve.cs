namespace Tazzelo.Engine;

/// <summary>
/// A curve of a clip bound to one value: <see cref="Path"/> names the target below the animator's object ("" is the
/// object itself, "Arm/Hand" a grandchild), <see cref="Property"/> what moves, and for material values
/// <see cref="MaterialProperty"/> the property's name.
/// </summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, ClipProperty property, AnimationCurve curve, string? materialProperty = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (property >= ClipProperty.MaterialFloat && string.IsNullOrEmpty(materialProperty))
        {
            throw new ArgumentException($"A curve driving {property} needs the material property's name.", nameof(materialProperty));
        }
        Path = path;
        Property = property;
        Curve = curve;
        MaterialProperty = property >= ClipProperty.MaterialFloat ? materialProperty : null;
    }

    public string Path { get; }

    public ClipProperty Property { get; }

    public AnimationCurve Curve { get; }

    public string? MaterialProperty { get; }
}
