/*
 * Turns a sample value's run-time type into a choice of PublisherExtension getter, so the caller
 * needs no branch per type.
 */
namespace FendraCore.Scripts.Remote;

/// <summary>Picks the cached remote getter by the run-time type of a sample value.</summary>
public readonly struct Remote
{
    public T GetRemoteValue<T>(T value, string keyName, T defaultValue)
    {
        object? result = value switch
        {
            string => PublisherExtension.GetRemoteString(keyName, defaultValue as string),
            float => PublisherExtension.GetRemoteFloat(keyName, defaultValue is float f ? f : 0f),
            int => PublisherExtension.GetRemoteInt(keyName, defaultValue is int i ? i : 0),
            long => PublisherExtension.GetRemoteLong(keyName, defaultValue is long l ? l : 0L),
            _ => null,
        };
        // A sample that is null or of another type, such as bool, ends here as default(T), not as
        // defaultValue.
        return result is T typed ? typed : default!;
    }
}
