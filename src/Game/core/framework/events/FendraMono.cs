/*
 * Obliges concrete behaviours to supply a subscription step, which they must call themselves.
 */
using Tazzelo.Engine;

namespace FendraCore.Scripts;

public abstract class FendraMono : Behaviour
{
    protected FendraMono()
    {
    }

    protected abstract void SubscribeToEvent();
}
