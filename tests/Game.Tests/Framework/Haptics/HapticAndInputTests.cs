/*
 * Checks the haptic presets through the messages HapticManager logs, and the on/off switch of
 * InputManager. Both components sit alone on a scene object and are called directly, without
 * running a frame.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Haptics;

public sealed class HapticAndInputTests : FrameworkTest
{
    [Fact]
    public void Each_strength_plays_its_preset_until_vibration_is_turned_off()
    {
        var haptics = new SceneObject("haptics").AddComponent<HapticManager>();
        // Called once with vibration on and once with it off, so the same five calls show both
        // outcomes.
        void All()
        {
            haptics.GiveSoftHaptic();
            haptics.GiveSuccessHaptic();
            haptics.GiveFailureHaptic();
            haptics.GiveMediumHaptic();
            haptics.GiveHardHaptic();
        }

        All();
        haptics.IsDisable = true;
        All();
        haptics.IsDisable = false;
        haptics.GiveSoftHaptic();

        // Five messages from the first round, none from the disabled one, and one more after
        // switching back on: six in order.
        Assert.Equal(
            ["Haptic preset: SoftImpact", "Haptic preset: Success", "Haptic preset: Failure", "Haptic preset: MediumImpact", "Haptic preset: HeavyImpact", "Haptic preset: SoftImpact"],
            Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void ListenInputStatus_sets_the_same_switch()
    {
        var input = new SceneObject("input").AddComponent<InputManager>();
        Assert.False(input.DisableInput);
        // The argument is the disabled state itself, so true turns input off.
        input.ListenInputStatus(true);
        Assert.True(input.DisableInput);
        input.DisableInput = false;
        input.ListenInputStatus(false);
        Assert.False(input.DisableInput);
    }
}
