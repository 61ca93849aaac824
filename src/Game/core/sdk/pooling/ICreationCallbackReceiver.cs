/*
 * Lets a pooled item react once, after Pool<T> has stamped the new copy and before its first
 * OnSpawned.
 */
namespace Zul.Interfaces;

public interface ICreationCallbackReceiver
{
    void OnCreated();
}
