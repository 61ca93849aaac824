namespace Tazzelo.Engine;

/// <summary>The kind of a <see cref="Light"/>.</summary>
public enum LightType
{
    Directional = 0,
    Point = 1,
}
