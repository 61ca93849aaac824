/*
 * Checks the arcade's preference methods against the raw stored keys and values, without opening
 * the arcade. Most keys start with the current shop's index, so SetCurrentShopIndex changes which
 * shop the later reads and writes reach. Renaming a key or changing how its parts are joined would
 * lose saved progress, which is why the tests spell the keys out. The logo is the exception to the
 * store: it goes to a file of its own in the data folder.
 */
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The arcade's preference store: its key forms, flags, the finished-shop reset, the offer date and the logo file.</summary>
public sealed class ArcadePreferencesTests : CoreTest
{
    [Fact]
    public void Keys_begin_with_the_shop_index_and_append_kinds_and_ids_as_numbers()
    {
        // Written while the index is still 0, so the key is 0slot_unlocked_ followed by the kind,
        // 1 for Table, and the id, 5.
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(5, (int)SorvelIdleSlotType.Table, true);
        SorvelIdlePlayerPrefsManager.SetCurrentShopIndex(2);
        SorvelIdlePlayerPrefsManager.SetBaristaSpeedLevel(OrderTypes.Coffee, 0, 3);
        // The completed count takes its prefix from the argument, 7, and not from the current
        // shop, 2.
        SorvelIdlePlayerPrefsManager.SetIdleAreaCompletedCount(7, 4);
        // Furniture kinds go into the key by name, giving PetDog, unlike slot and order kinds,
        // which go in as numbers.
        SorvelIdlePlayerPrefsManager.SetFurnitureUnlocked(AllFurnitureTypes.Pet, "Dog", true);

        Assert.Equal(1, Prefs.GetInt("0slot_unlocked_15"));
        Assert.Equal(3, Prefs.GetInt("2barista_speed_00"));
        Assert.Equal(4, Prefs.GetInt("7_idle_area_completed_count_"));
        Assert.Equal(1, Prefs.GetInt("2sorvel_idle_furniture_unlocked_PetDog"));
        Assert.Equal(2, Prefs.GetInt("sorvel_idle_current_shop_index"));
        // The table was unlocked under shop 0 and the current shop is now 2, so the same id and
        // kind read as locked.
        Assert.False(SorvelIdlePlayerPrefsManager.IsSlotUnlocked(5, (int)SorvelIdleSlotType.Table));
    }

    /// <summary>
    /// Flags compare with 1, so a stored 2 reads as off. The box count is plain addition, 1 - 3 =
    /// -2, and levels that were never stored read as 1.
    /// </summary>
    [Fact]
    public void A_flag_is_set_only_at_exactly_one_and_the_stock_has_no_floor()
    {
        Prefs.SetInt("0sorvel_idle_player_roller_active", 2);
        Assert.False(SorvelIdlePlayerPrefsManager.GetPlayerRollerActive());
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(1);
        SorvelIdlePlayerPrefsManager.AddNumberOfIdleBox(-3);
        Assert.Equal(-2, Prefs.GetInt("0sorvel_idle_box_count"));
        Assert.Equal((1, 1, 1), (SorvelIdlePlayerPrefsManager.GetPlayerLevel(), SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(OrderTypes.Donut, 4), SorvelIdlePlayerPrefsManager.GetWaiterSpeedLevel(1, 0)));
    }

    [Fact]
    public void A_finished_shop_resets_its_progress_and_skins_but_keeps_the_tutorial_slots_and_counters()
    {
        // No arcade is open here, so this delegate supplies the furniture kinds and item names,
        // matching the Pet entries written below.
        SorvelIdlePlayerPrefsManager.ActiveShopFurniture = static () => [("Pet", ["Cat", "Dog"])];
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetTutorialStep(2);
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(9);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(12);
        SorvelIdlePlayerPrefsManager.SetFurnitureUnlocked(AllFurnitureTypes.Pet, "Dog", true);
        SorvelIdlePlayerPrefsManager.SetFurnitureWatchedRWCount(AllFurnitureTypes.Pet, "Cat", 2);
        SorvelIdlePlayerPrefsManager.SetFurnitureTypeSelectedItem(AllFurnitureTypes.Pet, "Dog");
        SorvelIdlePlayerPrefsManager.SetSlotValue(3, (int)SorvelIdleSlotType.Table, 150);
        SorvelIdlePlayerPrefsManager.SetIdleLandCount(6);
        SorvelIdlePlayerPrefsManager.SetTimeBoxOfferEndDate(new DateTime(2030, 1, 2, 3, 4, 5));

        SorvelIdlePlayerPrefsManager.ResetAllIdlePrefs();

        // The player level returns to 1, its lowest level, while the box count and tutorial step
        // return to 0.
        Assert.Equal((1, 0, 0), (SorvelIdlePlayerPrefsManager.GetPlayerLevel(), SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox(), SorvelIdlePlayerPrefsManager.GetTutorialStep()));
        Assert.True(SorvelIdlePlayerPrefsManager.IsTutorialDone());
        Assert.False(SorvelIdlePlayerPrefsManager.IsFurnitureUnlocked(AllFurnitureTypes.Pet, "Dog"));
        Assert.Equal(0, SorvelIdlePlayerPrefsManager.GetFurnitureWatchedRWCount(AllFurnitureTypes.Pet, "Cat"));
        Assert.Equal("", SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.Pet));
        // Slot values and the land count survive this call; slots are cleared separately when the
        // area-completed event is fired.
        Assert.Equal((150, 6), (SorvelIdlePlayerPrefsManager.GetSlotValue(3, (int)SorvelIdleSlotType.Table), SorvelIdlePlayerPrefsManager.GetIdleLandCount()));
        // The reset leaves a date that still parses, the smallest one, so the method returns true
        // here. An empty stored text returns false with that same date, so callers must look at
        // both results.
        Assert.True(SorvelIdlePlayerPrefsManager.TryGetTimeBoxOfferEndDate(out var end));
        Assert.Equal(DateTime.MinValue, end);
    }

    /// <summary>
    /// The invariant culture puts the month first, so 01/02/2030 is 2 January. The end date is
    /// stored under a key whose name says start date.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("next tuesday", false)]
    [InlineData("01/02/2030 03:04:05", true)]
    public void The_offer_end_reads_as_stored_in_the_invariant_culture_or_false_with_the_smallest_date(string stored, bool parses)
    {
        Prefs.SetString("0time_box_offer_start_date", stored);
        Assert.Equal(parses, SorvelIdlePlayerPrefsManager.TryGetTimeBoxOfferEndDate(out var end));
        Assert.Equal(parses ? new DateTime(2030, 1, 2, 3, 4, 5) : DateTime.MinValue, end);
    }

    [Fact]
    public void The_offer_end_is_written_in_the_invariant_culture_whatever_the_players()
    {
        // German formatting would write 02.01.2030, which the invariant reader could not be relied
        // on to read back. The hour 15 also shows that the 24-hour form is stored.
        using (new CultureScope("de-DE"))
        {
            SorvelIdlePlayerPrefsManager.SetTimeBoxOfferEndDate(new DateTime(2030, 1, 2, 15, 4, 5));
        }
        Assert.Equal("01/02/2030 15:04:05", Prefs.GetString("0time_box_offer_start_date"));
    }

    [Fact]
    public void The_logo_lives_in_a_side_file_per_shop_and_a_wrongly_sized_one_reads_as_no_picture()
    {
        Assert.Null(SorvelIdlePlayerPrefsManager.GetYourNameImage());
        // The array has exactly the size a picture of LogoSide needs, and the 7 in its last byte
        // would expose a copy that was cut short.
        var logo = new byte[SorvelIdlePlayerPrefsManager.RawTextureBytes(SorvelIdlePlayerPrefsManager.LogoSide)];
        logo[^1] = 7;
        SorvelIdlePlayerPrefsManager.SetYourNameImage(logo);
        Assert.Equal(logo, SorvelIdlePlayerPrefsManager.GetYourNameImage());
        Assert.True(File.Exists(Path.Combine(World.DataFolder, "0sorvel_idle_player_your_name.fendra")));
        Assert.False(Prefs.HasKey("0sorvel_idle_player_your_name"));

        // Shop 1 has no file yet, so shop 0's logo must not show through. Three bytes are the
        // wrong size and read as null, and saving null is accepted as well.
        SorvelIdlePlayerPrefsManager.SetCurrentShopIndex(1);
        Assert.Null(SorvelIdlePlayerPrefsManager.GetYourNameImage());
        SorvelIdlePlayerPrefsManager.SetYourNameImage([1, 2, 3]);
        Assert.Null(SorvelIdlePlayerPrefsManager.GetYourNameImage());
        SorvelIdlePlayerPrefsManager.SetYourNameImage(null);
        Assert.Null(SorvelIdlePlayerPrefsManager.GetYourNameImage());
    }
}
