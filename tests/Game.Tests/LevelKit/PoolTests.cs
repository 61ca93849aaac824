/*
 * Covers the two object pools and the table of level templates they draw copies from. ObjectPool
 * hands out copies that its user must give back through Return, and it counts what it made.
 * BasicPool has no such step and takes any copy that is switched off as free. The remaining tests
 * check that a template's place in the table is its id, and that road templates can be hit by a
 * ray on their layer.
 */
using Code.Client.Runner;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.LevelKit;

public sealed class PoolTests : CoreTest
{
    private static DataCapturePrefabInfo Template(string name = "Cone")
    {
        var template = SceneObject.CreateTemplate(name);
        return template.AddComponent<DataCapturePrefabInfo>();
    }

    /// <summary>
    /// Three copies are made at once and the fourth take finds none waiting, so the pool grows by 2
    /// to 5. Numbering carries on through the growth, which is why the next copy is "Cone 4".
    /// Waiting copies are inactive, and taken ones stay under the holder until their user moves
    /// them.
    /// </summary>
    [Fact]
    public void An_empty_pool_grows_by_its_step_and_numbers_copies_on()
    {
        var holder = new SceneObject("Holder").Transform;
        var pool = new ObjectPool<DataCapturePrefabInfo>(Template(), 3, 2, holder);
        Assert.Equal(3, pool.GetCreatedCount);
        Assert.All(holder.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        var taken = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToList();

        Assert.Equal(5, pool.GetCreatedCount);
        Assert.Equal(["Cone 0", "Cone 1", "Cone 2", "Cone 3"], taken.Select(t => t.SceneObject.Name));
        Assert.Equal("Cone 4", pool.Get().SceneObject.Name);
        Assert.All(taken, t => Assert.Same(holder, t.Transform.Parent));
    }

    /// <summary>
    /// Copies leave in the order they came back, so b, returned first, comes out first. This pool
    /// has no holder, so a return detaches b from the level. At the cleaning a is waiting and b is
    /// still out; the count drops from 2 to 1 because b is no longer included.
    /// </summary>
    [Fact]
    public void The_copy_returned_first_is_taken_first_and_cleaning_counts_only_the_waiting_ones()
    {
        var pool = new ObjectPool<DataCapturePrefabInfo>(Template(), 2);
        var a = pool.Get();
        var b = pool.Get();
        var elsewhere = new SceneObject("Level").Transform;
        b.Transform.SetParent(elsewhere);

        pool.Return(b);
        pool.Return(a);

        Assert.Null(b.Transform.Parent);
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        pool.Return(a);
        pool.CleanPool();
        Assert.Equal(1, pool.GetCreatedCount);
        Assert.Equal(pool.WaitingCount, pool.GetCreatedCount);
    }

    /// <summary>
    /// With no copies and no growth there is nothing to hand out. The exception names the template,
    /// so the badly set up pool can be found.
    /// </summary>
    [Fact]
    public void A_take_from_an_empty_pool_without_a_step_fails_clearly()
    {
        var pool = new ObjectPool<DataCapturePrefabInfo>(Template("Gate"), 0, 0, null);

        var error = Assert.Throws<InvalidOperationException>(() => pool.Get());

        Assert.Contains("\"Gate\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("expansion step is 0", error.Message, StringComparison.Ordinal);
        Assert.True(Logs.Contains("Expansion step is 0, pool is empty!", LogLevel.Warning));
    }

    /// <summary>
    /// A capacity of 0 becomes ten on the first take. The second take skips the first copy because
    /// it is active; once switched off, that copy is found again before the unused ones.
    /// </summary>
    [Fact]
    public void A_basic_pool_without_capacity_makes_ten_on_its_first_take_and_reuses_what_its_user_switched_off()
    {
        var pool = new BasicPool<Transform>(SceneObject.CreateTemplate("Coin").Transform, null, 0);

        var first = pool.GetInstance();

        Assert.Equal(10, pool.Objects.Count);
        Assert.Same(pool.Objects[0], first);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(pool.Objects[1], pool.GetInstance());
        first.SceneObject.SetActive(false);
        Assert.Same(first, pool.GetInstance());
    }

    /// <summary>
    /// The table is indexed by id, so an entry put in or left out would shift the ones after it. An
    /// id may have an entry without a prefab, and Find answers null for 12 and for a negative id
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void Entry_i_of_the_template_table_builds_the_template_of_id_i()
    {
        var table = LevelKitCache.Current.PrefabList;

        Assert.Equal(LevelPrefabList.HighestId + 1, table.PrefabDatas.Count);
        for (var id = 0; id < table.PrefabDatas.Count; id++)
        {
            var entry = table.PrefabDatas[id];
            Assert.Equal(id, entry.PrefabID);
            if (entry.Prefab is { } template)
            {
                Assert.Equal(id, template.GetComponent<DataCapturePrefabInfo>()!.PrefabId);
                Assert.True(template.IsTemplate);
            }
        }
        Assert.Null(table.Find(12));
        Assert.Null(table.Find(-1));
        Assert.Equal(["Road Straight", "Road Curved", "Road Finish Base", "Road Tower End"], Enumerable.Range(0, 4).Select(i => table.Find(i)!.Prefab!.Name));
        Assert.Same(table, LevelKitCache.Current.PrefabList);
    }

    /// <summary>
    /// The ray starts 5 above the road at z 10 and sees only the road layer. Layers.ROAD is a mask
    /// and not an index: layer 8 gives 1 &lt;&lt; 8 = 256.
    /// </summary>
    [Fact]
    public void Road_surfaces_collide_on_the_road_layer()
    {
        var road = EngineObject.Instantiate(LevelKitCache.Current.PrefabList.Find(1)!.Prefab!);

        Assert.True(Physics.Raycast(new System.Numerics.Vector3(0f, 5f, 10f), EngineMath.Down, out var hit, 50f, Layers.ROAD));
        Assert.Same(road, hit.Collider!.GetComponentInParent<Road>()!.SceneObject);
        Assert.Equal(RoadTemplates.HumpHeight, hit.Point.Y, 2);
        Assert.Equal(8, LayerMask.NameToLayer("ROAD"));
        Assert.Equal(256, Layers.ROAD);
    }
}
