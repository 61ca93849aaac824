namespace Tazzelo.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If = 0,
    /// <summary>A bool is false.</summary>
    IfNot = 1,
    Greater = 2,
    Less = 3,
    /// <summary>An int equals the threshold.</summary>
    Equals = 4,
    NotEqual = 5,
}
