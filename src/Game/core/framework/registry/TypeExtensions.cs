using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>Tests on a runtime type that tell the registry how to find or make its object.</summary>
public static class TypeExtensions
{
    private static readonly Type EngineObjectType = typeof(EngineObject);
    private static readonly Type BehaviourType = typeof(Behaviour);
    private static readonly Type RootType = typeof(object);

    public static bool IsSceneObject(this Type type) => type != EngineObjectType && EngineObjectType.IsAssignableFrom(type);

    public static bool IsSceneBehaviour(this Type type) => type != BehaviourType && BehaviourType.IsAssignableFrom(type);

    public static bool IsPlainObject(this Type type) => type != RootType && !type.IsInterface && RootType.IsAssignableFrom(type);

    public static bool CheckIfImplements<T>(this Type type) => type.IsAssignableFrom(typeof(T));
}
