namespace Tazzelo.Engine;

public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    /// <summary>A bool that the transition using it clears when it is taken.</summary>
    Trigger = 3,
}
