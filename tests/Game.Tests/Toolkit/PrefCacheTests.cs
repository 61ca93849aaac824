/*
 * Checks the cached preference objects against the shared Prefs store. A preference keeps the
 * value it read when it was built, writes each change through to the store, and does not notice
 * writes made by another object under the same key.
 */
using StudioSorvel;
using StudioSorvel.PrefCacheSystem;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Toolkit;

public sealed class PrefCacheTests : ToolkitTest
{
    [Fact]
    public void PrefIntReadsOnceWritesThroughAndDoesNotSeeOtherWriters()
    {
        DataUtility.Initialize();
        Assert.Equal(1, DataUtility.Level!.Get());
        Assert.False(Prefs.HasKey("LevelKey"));

        // Built while the key is still missing, so it holds the default 1 and keeps it when the
        // store moves to 5.
        var other = new PrefInt("LevelKey", 1);
        var level = DataUtility.Level + 4;
        Assert.Same(DataUtility.Level, level);
        Assert.Equal(5, Prefs.GetInt("LevelKey"));
        Assert.Equal(1, other.Get());

        _ = level - 2;
        Assert.Equal(3, Prefs.GetInt("LevelKey"));
        PrefInt? none = null;
        Assert.Null(none + 1);
    }

    [Fact]
    public void PrefFloatOperatorsWriteOnlyWhileTheObjectExists()
    {
        Prefs.SetFloat("f", 1.5f);
        var pref = new PrefFloat("f");
        Assert.Same(pref, pref + 2);
        Assert.Equal(3.5f, Prefs.GetFloat("f"));

        var holder = new SceneObject("holder").AddComponent<PrefFloat>();
        // The reference is still non-null after this. The operator yields null because it treats a
        // destroyed component like a missing one.
        EngineObject.DestroyImmediate(holder);
        Assert.Null(holder + 1);
    }

    [Fact]
    public void GetSplitKeepsEmptyPieces()
    {
        var pref = new PrefString("s");
        Assert.Equal("", pref.Get());
        pref.Set(",a,,b");
        Assert.Equal(["", "a", "", "b"], new PrefString("s").GetSplit(','));
    }

    [Fact]
    public void RemoteValuesAreReadAtEveryAccess()
    {
        Assert.Equal(2f, RemoteValues.SellDoorMoneyMultiplier);
        Assert.False(RemoteValues.IsDebugActive);
        // No reload call follows, so the getters themselves must look the values up again.
        Store(("sell_door_money_multiplier", "3.5"), ("debug_active", "true"));
        Assert.Equal(3.5f, RemoteValues.SellDoorMoneyMultiplier);
        Assert.True(RemoteValues.IsDebugActive);
    }
}
