/*
 * Covers the pieces beside the run itself: road and sky materials, a volume that speeds up an
 * empty hand, and a scrolling texture. All tests share a runner level and a table of three road
 * profiles. Material tests load the level and set its default id before creating a changer, since
 * a changer paints as soon as its copy is instantiated. The sky is global and chosen once per
 * level, so tests set it themselves before checking it.
 */
using System.Numerics;
using Scripts.InGame.Utils;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.Extras;

public sealed class RoadSideTests : RunnerTest
{
    private readonly RunnerFixture level;
    /// <summary>
    /// Profiles 0 and 1 have one sky each and 2 has none; any other id is unknown to the table.
    /// </summary>
    private readonly RoadMaterialData looks = new();

    public RoadSideTests()
    {
        level = new RunnerFixture();
        for (var id = 0; id < 3; id++)
        {
            looks.roadMaterialProfileList.Add(new RoadMaterialProfile
            {
                id = id,
                roadMaterial = new Material("Road " + id),
                possibleSkyboxMaterials = id == 2 ? [] : [new Material("Sky " + id)],
            });
        }
    }

    /// <summary>
    /// Everything is set on the template because the copy paints during Instantiate, which leaves
    /// no time to fill it in later. The "Unpainted" material shows when nothing was applied.
    /// </summary>
    private (RoadMaterialChanger Changer, MeshRenderer Road) Changer(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        var road = template.AddComponent<MeshRenderer>();
        road.SharedMaterial = new Material("Unpainted");
        var changer = template.AddComponent<RoadMaterialChanger>();
        changer.roadMaterialData = looks;
        changer.meshRendererList.Add(road);
        var copy = EngineObject.Instantiate(template, level.Level.Transform);
        return (copy.GetComponent<RoadMaterialChanger>()!, copy.GetComponent<MeshRenderer>()!);
    }

    [Theory]
    [InlineData(1, "Road 1", "Sky 1")]
    [InlineData(2, "Road 2", null)]
    [InlineData(7, "Unpainted", null)]
    public void A_level_without_a_table_entry_uses_its_default_profile_and_an_unknown_id_changes_nothing(int defaultId, string road, string? sky)
    {
        level.Load(World);
        level.Level.roadMaterialDefaultID = defaultId;
        // Cleared so that a sky found later can only come from this changer.
        RenderSettings.Skybox = null;

        var (_, renderer) = Changer("Road Piece");

        Assert.Equal(road, renderer.SharedMaterial!.Name);
        Assert.Equal(sky, RenderSettings.Skybox?.Name);
        // A profile without skies still counts the level's sky as chosen; an unknown id does not.
        Assert.Equal(defaultId != 7, level.Level.IsSkyboxChanged);
    }

    [Fact]
    public void Two_changers_paint_alike_only_the_first_picks_the_sky_and_a_re_enabled_one_repaints()
    {
        level.Load(World);
        level.Level.roadMaterialDefaultID = 1;
        var (first, a) = Changer("First");
        var chosen = new Material("Chosen Elsewhere");
        // Swapping the sky between the two changers makes a second pick visible, since it would
        // replace this material.
        RenderSettings.Skybox = chosen;
        var (second, b) = Changer("Second");

        Assert.Equal(["Road 1", "Road 1"], new[] { a.SharedMaterial!.Name, b.SharedMaterial!.Name });
        Assert.Same(chosen, RenderSettings.Skybox);

        // The new id alone repaints nothing; switching the object off and on makes the changer
        // read it again. The sky stays, as the level has already counted it as chosen.
        level.Level.roadMaterialDefaultID = 0;
        second.SceneObject.SetActive(false);
        second.SceneObject.SetActive(true);
        Assert.Equal("Road 0", b.SharedMaterial!.Name);
        Assert.Same(chosen, RenderSettings.Skybox);
        _ = first;
    }

    [Fact]
    public void Without_a_game_manager_the_road_stays_as_it_is()
    {
        level.Load(World);
        level.Level.roadMaterialDefaultID = 1;
        // Replaced only after loading, so the level loads normally and just the changer finds no
        // game.
        Scripts.InGame.PlayerScripts.RunnerServices.Game = static () => null;
        var (_, renderer) = Changer("Road Piece");
        Assert.Equal("Unpainted", renderer.SharedMaterial!.Name);
    }

    [Fact]
    public void A_hand_past_a_rush_volume_rushes_while_its_stack_is_empty_and_stops_when_a_cup_joins()
    {
        level.Load(World);
        var hand = level.Hand;
        var normal = hand.MaxMoveSpeed;
        var volume = new SceneObject("Rush Volume");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 4f, 1f);
        // The volume is put around the hand, so the two frames that follow are enough for the
        // trigger to notice it.
        volume.Transform.Position = hand.Transform.Position + new Vector3(0f, 1f, 0f);
        var rush = volume.AddComponent<RushControl>();
        World.Frames(2);
        // The hand has touched the volume but still holds cups, so it must not rush yet.
        Assert.False(rush.IsRushing);

        // The stack empties after the hand has passed: the rush starts in that frame's update.
        foreach (var cup in hand.StackList.ToList())
        {
            // Removal changes StackList, so the loop walks a copy of it.
            cup.RemoveFromPlayerOnInteract(false, false, false, true, false, true);
        }
        World.Frame();
        Assert.True(rush.IsRushing);
        Assert.Equal(hand.RushSpeed, hand.MaxMoveSpeed);

        // A joining cup ends the rush and gives back the speed noted before it, not a fixed value.
        level.StackCup();
        World.Frame();
        Assert.False(rush.IsRushing);
        Assert.Equal(normal, hand.MaxMoveSpeed);
    }

    [Fact]
    public void A_tile_mover_scrolls_its_texture_along_one_axis_by_speed_times_the_physics_step()
    {
        var floor = new SceneObject("Belt");
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Belt");
        // A start offset other than zero shows that the mover adds to it, and that y stays
        // untouched while only moveX is on.
        renderer.SharedMaterial.SetTextureOffset(TileMover.TextureProperty, new Vector2(0.5f, 0.25f));
        var mover = floor.AddComponent<TileMover>();
        mover.speed = 2f;
        mover.moveX = true;
        var steps = 0;
        // Counting the real physics steps spares the test from assuming how many fit into one
        // second.
        var counter = floor.AddComponent<StepCounter>();
        World.Seconds(1);
        steps = counter.Steps;

        // Each step adds 2 × 0.02 = 0.04, so 50 steps would bring x from 0.5 to 2.5; the offset is
        // not wrapped back to 1.
        Assert.Equal(0.5f + steps * 2f * 0.02f, mover.Offset.X, 3);
        Assert.Equal(0.25f, mover.Offset.Y);
    }

    /// <summary>
    /// Sits on the same object as the mover, so both get the same physics steps.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
