/*
 * Opens the shop and checks two rules of its stage staff. The settings object hangs on the world's
 * shop data, so it outlives a shop, and one opening can leave values for the next. The idle queue
 * is filled by the running shop, so the second test waits for a member to arrive before adding it
 * again.
 */
using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The staff's shared settings across openings, and the idle queues' guards.</summary>
public sealed class StaffTests : ShopTest
{
    [Fact]
    public void The_move_speed_factor_is_reset_at_the_first_opening_of_a_world_only_and_raises_its_change_once()
    {
        LoadScene();
        var settings = ShopWorld.Current.Data.Stages[0].Staff;
        settings.MSMultiplier = 1.5f;
        var changes = 0;
        settings.MoveSpeedChanged += () => changes++;

        // This opening puts 1.5 back to 1, the single change counted.
        OpenShop();
        Assert.Equal(1f, settings.MSMultiplier);
        Assert.Equal(1, changes);

        // Writing the value already held raises nothing, so the count stays at 1.
        settings.MSMultiplier = 1f;
        Assert.Equal(1, changes);
        settings.MSMultiplier = 1.5f;
        LeaveShop();
        OpenShop();
        Assert.Equal(1.5f, settings.MSMultiplier);
    }

    [Fact]
    public void A_member_added_twice_to_its_queue_is_named_and_kept_once()
    {
        LoadScene();
        var shop = OpenShop();
        var staff = (StaffManager)shop.Stages[0].StaffManager!;
        var member = staff.AllServiceAndCookStaffs[0];
        World.Until(() => staff.IdleServiceAndCookStaffs.Contains(member), 60 * 60);

        staff.AddServiceAndCookStaff(member);

        Assert.Single(staff.IdleServiceAndCookStaffs);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.EndsWith(" is Already in The List!", StringComparison.Ordinal));
    }
}
