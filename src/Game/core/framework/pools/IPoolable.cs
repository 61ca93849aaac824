namespace FendraCore.Scripts;

/// <summary>An object the framework pool hands out and takes back.</summary>
public interface IPoolable
{
    /// <summary>Called when the object is handed out, after it was activated.</summary>
    void Pool();

    /// <summary>Called when the object is given back; the implementation deactivates its own object.</summary>
    void Drop();
}
