using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>Puts a lid on each cup passing through; a cup pays for its lid once.</summary>
public sealed class LidMachine : Behaviour
{
    public int price = 1;

    private HapticManager? hapticManager;

    protected override void Start() => hapticManager = TrackServices.Haptics;

    protected override void OnTriggerEnter(Collider other)
    {
        if (MachineCup.Of(other) is not { } cup)
        {
            return;
        }
        (hapticManager.Exists() ? hapticManager : TrackServices.Haptics)?.GiveSoftHaptic();
        cup.ShowLid(price, true);
    }
}
