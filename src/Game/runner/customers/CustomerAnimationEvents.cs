using Tazzelo.Engine;

namespace Scripts.InGame.Customer;

/// <summary>The target of the customer animation's events; the events need a receiver and ask nothing of it.</summary>
public sealed class CustomerAnimationEvents : Behaviour
{
    public CustomerHand? customerHand;

    public void Play()
    {
    }
}
