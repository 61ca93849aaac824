/*
 * Lets a pooled item react to its return, after Pool<T> has deactivated it and moved it back under
 * the pool's parent.
 */
namespace Zul.Interfaces;

public interface IRecycleCallbackReceiver
{
    void OnRecycle();
}
