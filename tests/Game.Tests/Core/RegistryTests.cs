/*
 * Checks how Registry's typed properties map to entries in the Prefs store: which key, which
 * encoding, and what is read when an entry is absent or cannot be parsed. Most tests cross the two
 * layers, writing through Registry and inspecting the raw entry in Prefs, or planting a raw entry
 * and reading it through Registry. The first test writes nothing, so it depends on CoreTest giving
 * it an empty store.
 */
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class RegistryTests : CoreTest
{
    [Fact]
    public void A_fresh_install_reads_the_absent_values()
    {
        // Both flags are stored inverted, true as 0 and false as 1, so an absent entry reads the
        // same as a stored 0.
        Assert.True(Registry.IsLoopFollowLinear);
        Assert.True(Registry.LoopFollowTurnIsReverse);
        // Null means no entry, which stays distinct from a stored false, written as 0.
        Assert.Null(Registry.IsOldUserForNewLevelLogic);
        Assert.Null(Registry.PlayedLoopLevels);
        Assert.Equal("", Registry.LastLoopLevelsInfo);
        Assert.Equal(DateTime.MinValue, Registry.BoostEnd);
        Assert.Equal(0, Registry.QBLevelEndCoinCount);
        // These times fall back to the current clock, not to DateTime.MinValue as BoostEnd does.
        // The exact comparison holds only while the clock stands still between the two reads.
        Assert.Equal(WallClock.LocalNow.DateTime, Registry.LastHealthTime);
        Assert.Equal(WallClock.LocalNow.DateTime, Registry.LastLevelEndingTime);
    }

    /// <summary>
    /// Keys are literals, odd spellings included, so a renamed key fails here; values already
    /// stored are found only under the old text. The type of the last column picks the raw read,
    /// text or int. Doubles keep fifteen digits: 0.1 + 0.2 is 0.30000000000000004 and is stored as
    /// "0.3".
    /// </summary>
    public static TheoryData<string, Action, string, object> Encodings => new()
    {
        { "inverted bool true", () => Registry.IsLoopFollowLinear = true, "IsLoopFollowLinearKey", 0 },
        { "inverted bool false", () => Registry.LoopFollowTurnIsReverse = false, "LoopFoloowTurnIsReverseKey", 1 },
        { "nullable bool false", () => Registry.IsOldUserForNewLevelLogic = false, "IsOldUserForNewLevelLogicKey", 0 },
        { "double", () => Registry.QBLevelEndCoinCount = 1234.5, "QBLevelEndCoinCountKey", "1234.5" },
        { "double, 15 digits", () => Registry.LastIncomePerSec = 0.1 + 0.2, "QBLevelEndIncomePerSec", "0.3" },
        { "double, large", () => Registry.QBLevelEndCoinCount = 1e15, "QBLevelEndCoinCountKey", "1E+15" },
        { "double, small", () => Registry.QBLevelEndCoinCount = 0.000001, "QBLevelEndCoinCountKey", "1E-06" },
        { "date", () => Registry.BoostEnd = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc), "QBLevelEndBoostEndKey", "03/05/2024 14:07:09" },
        { "unlock id", () => Registry.SetIsUnlocked("table3", true), "table3-unlock", 1 },
        { "upgrade id", () => Registry.SetIsUpgradeUnlocked("barista", false), "barista-upgrade", 0 },
        { "resource level", () => Registry.SetResourceLevel(2, 4), "QBLevelEndResourceLevel-2", 4 },
        { "challenge unlocked", () => Registry.SetChallengeLevelUnlocked(7, true), "QBIsChallengeLevelUnlocked7", 1 },
        { "health system", () => Registry.IsChallengeLevelHealthSystemIsActivated = true, "QBChallengeLevelHealthSystemIsActivate", 1 },
        { "pot level", () => Registry.QBMiniGamePotStartLevel = 3, "QBChallengeLevelPotStartLevelKey", 3 },
        { "product count", () => Registry.SetIdleProductCount(12, 5), "IdleProductCountKey12", 5 },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Values_are_stored_under_their_keys_in_their_encodings_under_a_comma_culture(string name, Action write, string key, object stored)
    {
        _ = name;
        // German formatting would give "1234,5" and "05.03.2024", so a write that followed the
        // current culture would fail its row.
        using var culture = new CultureScope("de-DE");
        write();
        // Neither fallback is an expected value in the table, so a write that stored nothing
        // cannot pass, not even in the rows expecting 0.
        object actual = stored is string ? Prefs.GetString(key, "<absent>") : Prefs.GetInt(key, -99);
        Assert.Equal(stored, actual);
    }

    [Fact]
    public void Reading_back_round_trips_and_bad_texts_give_the_fallback()
    {
        using var culture = new CultureScope("de-DE");
        Registry.QBLevelEndCoinCount = 1234.5;
        Assert.Equal(1234.5, Registry.QBLevelEndCoinCount);
        // The comma is neither a decimal point nor a skipped group separator: the result is 0, not
        // 1234.5 or 12345.
        Prefs.SetString(Registry.QBLevelEndCoinCountKey, "1234,5");
        Assert.Equal(0, Registry.QBLevelEndCoinCount);
        Prefs.SetString(Registry.QBLevelEndCoinCountKey, " -2.5e1 ");
        Assert.Equal(-25, Registry.QBLevelEndCoinCount);

        var when = new DateTime(2024, 3, 5, 14, 7, 9);
        Registry.BoostEnd = when;
        Assert.Equal(when, Registry.BoostEnd);
        // The stored text carries no zone, so the kind is lost. It needs its own check because
        // DateTime equality ignores Kind.
        Assert.Equal(DateTimeKind.Unspecified, Registry.BoostEnd.Kind);
        // Dates are read month first, so 31 is no valid month and the fallback appears.
        Prefs.SetString(Registry.QBLevelEndBoostEndKey, "31/12/2024 10:00:00");
        Assert.Equal(DateTime.MinValue, Registry.BoostEnd);
    }

    [Theory]
    [InlineData(double.MaxValue, double.MaxValue)]
    [InlineData(-double.MaxValue, -double.MaxValue)]
    [InlineData(double.Epsilon, double.Epsilon)]
    [InlineData(double.PositiveInfinity, double.PositiveInfinity)]
    [InlineData(-0.0, -0.0)]
    public void A_double_at_the_edge_of_its_range_reads_back_as_written(double written, double read)
    {
        // The fifteen-digit text of the largest double rounds past it; a finite balance must not come back infinite.
        Registry.QBLevelEndCoinCount = written;
        Assert.Equal(read, Registry.QBLevelEndCoinCount);
    }

    [Fact]
    public void The_read_tests_differ_for_negative_numbers_and_no_value_deletes_the_nullable_key()
    {
        // For the same -1 one flag reads false and the other true, so merging the two getters into
        // one test would change one of them.
        Prefs.SetInt(Registry.LogoGeneratedKey, -1);
        Prefs.SetInt(Registry.QBLeveLEndIsFirstOrderGeneratedKey, -1);
        Assert.False(Registry.LogoGenerated);
        Assert.True(Registry.IsFirstOrderGenerated);

        Registry.IsOldUserForNewLevelLogic = true;
        Assert.True(Registry.IsOldUserForNewLevelLogic);
        Registry.IsOldUserForNewLevelLogic = null;
        Assert.False(Registry.HasKey(Registry.IsOldUserForNewLevelLogicKey));
    }
}
