/*
 * Holds one parameter's identity and starting values, fixed at construction; the hash is computed
 * once from the name, and the controller passes a meaningful default only for the matching type,
 * with the others zero or false.
 */
namespace Tazzelo.Engine;

/// <summary>A parameter of a controller, with the value a fresh animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; }

    public int DefaultInt { get; }

    public bool DefaultBool { get; }
}
