/*
 * Lets a pooled item react to each spawn, after activation but before a Spawn overload applies its
 * parent or position.
 */
namespace Zul.Interfaces;

public interface ISpawnCallbackReceiver
{
    void OnSpawned();
}
