/*
 * Checks how PublisherExtension reads remote values: the first answer for a key is cached and
 * given to later callers, even if it was only the default. Tests store key and value pairs with
 * Store, read them through the getters and often store new values to see whether these are
 * ignored. World.Restart empties the caches when a test needs a second first read. The list,
 * upgrade, unlock and settings getters also parse their text, and the tests cover what they do
 * with bad pieces.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;
using RemoteValue = FendraCore.Scripts.Remote.Remote;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Core;

public sealed class PublisherExtensionTests : CoreTest
{
    [Fact]
    public void The_first_read_fixes_a_key_for_every_later_reader()
    {
        Assert.True(PublisherExtension.GetRemoteBool("idle_roller_active", true));
        // The key is not stored, so the first call caches its own default true, and the false
        // passed here has no effect.
        Assert.True(PublisherExtension.GetRemoteBool("idle_roller_active", false));

        // Read before the configuration arrived: the default stays, a direct store read sees the new value.
        Assert.Equal(250, PublisherExtension.GetRemoteInt("cost", 250));
        Store(("cost", "300"));
        Assert.Equal(250, PublisherExtension.GetRemoteInt("cost", 200));
        // RemoteConfig does not go through this cache, so it shows 300 while the cached getter
        // stays at 250.
        Assert.Equal(300, RemoteConfig.GetInstance().GetInt("cost", 0));
    }

    [Fact]
    public void Each_value_type_has_its_own_cache()
    {
        Store(("s", "x"), ("f", "1.5"), ("i", "2"), ("l", "3"), ("b", "true"));
        Assert.Equal("x", PublisherExtension.GetRemoteString("s", "d"));
        Assert.Equal(1.5f, PublisherExtension.GetRemoteFloat("f", 0));
        Assert.Equal(2, PublisherExtension.GetRemoteInt("i", 0));
        Assert.Equal(3L, PublisherExtension.GetRemoteLong("l", 0));
        Assert.True(PublisherExtension.GetRemoteBool("b", false));
        // The values are replaced after the first read, so the next assertion passes only if each
        // getter answers from its cache.
        Store(("s", "y"), ("f", "9"), ("i", "9"), ("l", "9"), ("b", "false"));
        Assert.Equal(("x", 1.5f, 2, 3L, true), (PublisherExtension.GetRemoteString("s", "d"), PublisherExtension.GetRemoteFloat("f", 0), PublisherExtension.GetRemoteInt("i", 0), PublisherExtension.GetRemoteLong("l", 0), PublisherExtension.GetRemoteBool("b", false)));
    }

    [Fact]
    public void Bad_input_gives_the_default_without_an_exception()
    {
        // "1" is not a valid bool for GetRemoteBool and "many" is not a number, so both calls give
        // back the caller's default.
        Store(("flag", "1"), ("count", "many"));
        Assert.True(PublisherExtension.GetRemoteBool("flag", true));
        Assert.Equal(5, PublisherExtension.GetRemoteInt("count", 5));
        Assert.Equal("d", PublisherExtension.GetRemoteString("unknown", "d"));
        Assert.Null(PublisherExtension.GetRemoteString("unknown_null", null));
        // A null default is cached like a value, so "later" is not returned.
        Assert.Null(PublisherExtension.GetRemoteString("unknown_null", "later"));
    }

    [Fact]
    public void The_empty_key_is_never_cached()
    {
        Assert.Equal(7, PublisherExtension.GetRemoteInt("", 7));
        // Each call gets its own default back; with caching, the second would return 7.
        Assert.Equal(9, PublisherExtension.GetRemoteInt("", 9));
    }

    [Fact]
    public void Typed_getters_read_their_keys_with_their_defaults()
    {
        // Nothing is stored yet, so these lines show the default built into each getter.
        Assert.False(PublisherExtension.GetIsQbLevelEndActive());
        Assert.Equal(150, PublisherExtension.GetInterstitialStartSecond());
        Assert.True(PublisherExtension.GetIsRewardedResetInterstitial());
        Assert.Equal(-1, PublisherExtension.GetDoubleHandStart());
        Assert.Equal(PublisherExtension.Invalid, PublisherExtension.GetFurnitureDataV3());
        // First answers last for the world's life: a new world (a restart) reads the keys anew.
        World.Restart();
        // For the qbLevelEnd key "2" counts as active, "0" switches the interstitial reset off,
        // and "True" is accepted with a capital letter.
        Store(("qbLevelEnd", "2"), ("qbInterReset", "0"), ("qb_pool_active", "True"));
        Assert.True(PublisherExtension.GetIsQbLevelEndActive());
        Assert.False(PublisherExtension.GetIsRewardedResetInterstitial());
        Assert.True(PublisherExtension.GetIsQBPoolActive());
    }

    /// <summary>
    /// A missing, marked or blank text gives the default list. Any other text is split at commas,
    /// and pieces that are empty or not numbers are left out, so "5,,x,10" becomes 5 and 10. "x"
    /// gives an empty list and not the default.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 2, 4, 8, 16 })]
    [InlineData("_Invalid_", new[] { 2, 4, 8, 16 })]
    [InlineData("   ", new[] { 2, 4, 8, 16 })]
    [InlineData("5,,x,10", new[] { 5, 10 })]
    [InlineData(" 3 , -1", new[] { 3, -1 })]
    [InlineData("x", new int[0])]
    public void GetSpinDiamonds_parses_the_list_and_skips_bad_pieces(string? stored, int[] expected)
    {
        using var culture = new CultureScope("en-US");
        if (stored is not null)
        {
            Store(("qbSpinDiamonds", stored));
        }
        Assert.Equal(expected, PublisherExtension.GetSpinDiamonds());
        // Each call returns a new array, so a caller that changes its copy does not alter the list
        // of another.
        Assert.NotSame(PublisherExtension.GetSpinDiamonds(), PublisherExtension.GetSpinDiamonds());
    }

    [Fact]
    public void TryGetRemoteUpgradeData_splits_pieces_and_trims_ids_and_values()
    {
        // Pieces are split at semicolons and then at the first colon, so "k2:a:b" keeps "a:b" as
        // its value. The later "k:v2" replaces "k : v", "empty:" is kept with an empty value, and
        // the pieces without an id or a colon are dropped.
        Store(("qbUpgrades", "  : lost ;; k : v ;empty:; k2:a:b ; nocolon ; k:v2 "));
        Assert.True(PublisherExtension.TryGetRemoteUpgradeData("k", out var k));
        Assert.Equal("v2", k);
        Assert.True(PublisherExtension.TryGetRemoteUpgradeData("empty", out var empty));
        Assert.Equal("", empty);
        Assert.True(PublisherExtension.TryGetRemoteUpgradeData("k2", out var k2));
        Assert.Equal("a:b", k2);
        Assert.False(PublisherExtension.TryGetRemoteUpgradeData("", out _));
        Assert.False(PublisherExtension.TryGetRemoteUpgradeData("nocolon", out _));
        // One warning is written for the whole text, although several pieces are dropped and five
        // lookups are made.
        Assert.Single(Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void TryGetRemoteUnlockModel_retries_until_a_usable_text_arrives()
    {
        // A failed attempt is not remembered: neither the missing text here nor the broken one
        // below stops a later text from being read.
        Assert.False(PublisherExtension.TryGetRemoteUnlockModel("coffee", out var none));
        Assert.Null(none);
        Store(("qbUnlocks", "[{\"id\":\"coffee\",broken"));
        Assert.False(PublisherExtension.TryGetRemoteUnlockModel("coffee", out _));
        // The currency may be a number or a name: 0 becomes Coin and "Diamond" is read by name.
        // The null entry and the one without an id do not disturb the others.
        Store(("qbUnlocks", """ [{"id":"coffee","cur":0,"cost":25,"lvl":1},{"id":"tea","cur":"Diamond"},null,{"cost":3}] """));
        Assert.True(PublisherExtension.TryGetRemoteUnlockModel("coffee", out var coffee));
        Assert.Equal((CurrencyType.Coin, 25d, 1), (coffee!.Currency, coffee.Cost, coffee.RequiredLevel));
        Assert.True(PublisherExtension.TryGetRemoteUnlockModel("tea", out var tea));
        // Cost and level are absent for tea and come back as -1.
        Assert.Equal((CurrencyType.Diamond, -1d, -1), (tea!.Currency, tea.Cost, tea.RequiredLevel));
        Assert.False(PublisherExtension.TryGetRemoteUnlockModel("milk", out _));

        // Built once: a later text is not read.
        Store(("qbUnlocks", """[{"id":"milk"}]"""));
        // The table was built from the first usable text, so "milk" stays unknown although it is
        // now stored.
        Assert.False(PublisherExtension.TryGetRemoteUnlockModel("milk", out _));
    }

    /// <summary>
    /// The second row sets only two fields and the others keep their defaults. Missing, empty and
    /// unreadable text, as well as a JSON null, give the defaults throughout.
    /// </summary>
    [Theory]
    [InlineData(null, 10f, 1000)]
    [InlineData("""{"speed":12.5,"neededvalueperlevel":800}""", 12.5f, 800)]
    [InlineData("not json", 10f, 1000)]
    [InlineData("null", 10f, 1000)]
    [InlineData("", 10f, 1000)]
    public void GetQBMiniGameSettings_parses_once_and_falls_back_to_the_defaults(string? stored, float speed, int needed)
    {
        if (stored is not null)
        {
            Store(("qb_mini_game_settings_key", stored));
        }
        var settings = PublisherExtension.GetQBMiniGameSettings();
        Assert.Equal((speed, needed, 5, 0.6f, false), (settings.Speed, settings.NeededValuePerLevel, settings.MaxPotLevel, settings.MaxBrushSize, settings.IsFirstLevelAddOn));
        Store(("qb_mini_game_settings_key", """{"speed":1}"""));
        // The same object comes back, so the new speed of 1 is ignored. This also holds in the
        // rows that fell back to the defaults.
        Assert.Same(settings, PublisherExtension.GetQBMiniGameSettings());
    }

    [Fact]
    public void Remote_GetRemoteValue_picks_the_getter_by_the_sample_type()
    {
        Store(("s", "text"), ("f", "2.5"), ("i", "4"), ("l", "5"), ("b", "true"));
        var remote = new RemoteValue();
        Assert.Equal("text", remote.GetRemoteValue("", "s", "d"));
        // The first argument serves for its type here: the stored 2.5 is returned, and neither the
        // sample 0 nor the default 1.
        Assert.Equal(2.5f, remote.GetRemoteValue(0f, "f", 1f));
        Assert.Equal(4, remote.GetRemoteValue(0, "i", 1));
        Assert.Equal(5L, remote.GetRemoteValue(0L, "l", 1L));
        Assert.False(remote.GetRemoteValue(false, "b", true));
        Assert.Equal(5L, PublisherExtension.GetRemoteLong("l", 0));
    }

    /// <summary>
    /// Only null, the empty text and the exact marker count as invalid. A single space does not,
    /// although GetSpinDiamonds treats a blank text like a missing one.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("_Invalid_", true)]
    [InlineData(" ", false)]
    [InlineData("x", false)]
    public void IsInvalidString(string? text, bool expected) => Assert.Equal(expected, PublisherExtension.IsInvalidString(text));
}
