/*
 * Drives agents over small hand-built floors and checks the route, the motion and the stop. The
 * tests create a TestWorld before any scene object, put boxes into a NavSurface and build it, and
 * mostly place a NavAgent on the result. An agent gets one frame in the world before
 * SetDestination, which answers at once whether there is a path; later frames then move it. Tests
 * that check the route collect positions through BeforeFrame while Frames or Until runs, and hold
 * them against the wall's box.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>A 20x20 floor at y 0 with a wall 10 wide across the middle (z -0.5 to 0.5).</summary>
    private static NavSurface FloorWithWall(params NavBox[] moreObstacles)
    {
        // Boxes are given as centre and full size, so a floor centred at y -0.5 with height 1 has
        // its top at y 0. Build comes after the lists are filled; a test that adds a box later
        // calls Build again.
        var surface = new SceneObject("nav").AddComponent<NavSurface>();
        surface.CellSize = 0.25f;
        surface.AgentRadius = 0.25f;
        surface.WalkableAreas.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)));
        surface.Obstacles.Add(new NavBox(new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 1f)));
        surface.Obstacles.AddRange(moreObstacles);
        surface.Build();
        return surface;
    }

    /// <summary>
    /// Needs a current world. Speed 4 at acceleration 20 is reached after about 0.2 seconds, so a
    /// short run of frames is enough to see full speed.
    /// </summary>
    private static NavAgent Agent(Vector3 at)
    {
        var obj = new SceneObject("walker");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        return agent;
    }

    /// <summary>
    /// Tests the bare wall without the agent's clearance, and ignores height. The comparisons are
    /// strict, so a point exactly on a face counts as outside.
    /// </summary>
    private static bool InsideWall(Vector3 p) => MathF.Abs(p.X) < 5f && MathF.Abs(p.Z) < 0.5f;

    [Fact]
    public void An_agent_walks_around_an_obstacle_to_its_target_and_reports_the_distance_left()
    {
        using var world = new TestWorld();
        FloorWithWall();
        var agent = Agent(new Vector3(0f, 0f, -5f));
        var target = new Vector3(0f, 0f, 5f);
        world.Frame();

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // Around a wall end (x 5.25 with the agent's clearance): at least twice the hypotenuse of 5.25 by 4.75.
        var start = agent.RemainingDistance;
        // The hypotenuse is about 7.08, so the lower bound is about 13.86. Keeping clear of both
        // wall corners, at z -0.75 and 0.75, makes the way about 15 long, within the upper bound
        // of 16.
        Assert.InRange(start, 2f * MathF.Sqrt(5.25f * 5.25f + 4.75f * 4.75f) - 0.3f, 16f);
        Assert.InRange(agent.PathCorners.Count, 3, 5);

        var positions = new List<Vector3>();
        // The handler stays subscribed through both Frames and Until, so the wall check below
        // covers the walk up to arrival.
        world.BeforeFrame += _ => positions.Add(agent.Transform.Position);
        world.Frames(30);
        Assert.True(agent.RemainingDistance < start - 1.2f);
        Assert.True(agent.Velocity.Length() > 3.9f, $"velocity {agent.Velocity} at {agent.Transform.Position}, left {agent.RemainingDistance}, corners {string.Join(" ", agent.PathCorners)}");
        world.Until(() => agent.RemainingDistance < 1e-3f, maxFrames: 400);

        // RemainingDistance is also 0 when there is no path, so the wait alone does not prove
        // arrival; the position does.
        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, target), 3);
        Assert.DoesNotContain(positions, InsideWall);
        // One more frame after arrival lets the velocity come to rest. The path itself is kept,
        // unlike after a Warp.
        world.Frame();
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void An_agent_that_starts_inside_an_obstacle_first_steps_out_to_the_floor_it_was_snapped_to()
    {
        using var world = new TestWorld();
        FloorWithWall();
        // Inside the wall, near its side facing -Z: the path starts at the nearest open cell on that side.
        var agent = Agent(new Vector3(0f, 0f, -0.3f));
        world.Frame();

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        // The first steps are inside the wall by design, so the check below only refuses samples
        // there that are more than 0.5 to either side of x 0.
        var positions = new List<Vector3>();
        world.BeforeFrame += _ => positions.Add(agent.Transform.Position);
        world.Until(() => agent.RemainingDistance < 1e-3f, maxFrames: 600);

        // Out through the near side at once, not along the inside of the wall towards its end.
        Assert.DoesNotContain(positions, p => MathF.Abs(p.X) > 0.5f && InsideWall(p));
        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 5f)), 3);
    }

    [Fact]
    public void A_rebuild_while_an_agent_walks_sends_it_round_the_new_obstacle_or_stops_it_when_walled_off()
    {
        using var world = new TestWorld();
        var surface = FloorWithWall();
        // At x 6 the agent is clear of the wall's end at 5 plus its 0.25 clearance, so its first
        // path runs straight along z.
        var agent = Agent(new Vector3(6f, 0f, -5f));
        world.Frame();
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 5f)));
        world.Frames(10);

        // A new block across the straight way; the wall's end on the other side stays open.
        surface.Obstacles.Add(new NavBox(new Vector3(7.5f, 1f, 0f), new Vector3(5f, 2f, 1f)));
        // The block covers x 5 to 10 and joins the wall, which leaves x -10 to -5 as the only gap.
        // SetDestination is not called again: the rebuild itself has to send the walking agent
        // another way.
        surface.Build();
        // Recording starts after the rebuild, so only the new route is judged.
        var positions = new List<Vector3>();
        world.BeforeFrame += _ => positions.Add(agent.Transform.Position);
        world.Until(() => agent.RemainingDistance < 1e-3f, maxFrames: 600);

        Assert.DoesNotContain(positions, p => p.X > 5f && MathF.Abs(p.Z) < 0.5f);
        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, new Vector3(6f, 0f, 5f)), 3);

        // Walled off completely: the agent stops instead of walking through.
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, -5f)));
        world.Frames(5);
        // This box spans the full 20 of the floor and closes the last gap. Five frames are too few
        // for the agent to have rounded the wall, so it is still on the +Z side.
        surface.Obstacles.Add(new NavBox(new Vector3(0f, 1f, 0f), new Vector3(20f, 2f, 1f)));
        surface.Build();
        // Long enough for an agent that kept its old path to leave its side, which the z check
        // would show.
        world.Frames(120);

        Assert.False(agent.HasPath);
        Assert.True(agent.Transform.Position.Z > 0.5f, $"at {agent.Transform.Position}");
    }

    [Fact]
    public void There_is_no_path_to_a_target_that_is_walled_off()
    {
        using var world = new TestWorld();
        // A closed box of walls around (6, 6).
        FloorWithWall(
            new NavBox(new Vector3(6f, 1f, 4f), new Vector3(5f, 2f, 0.5f)),
            new NavBox(new Vector3(6f, 1f, 8f), new Vector3(5f, 2f, 0.5f)),
            new NavBox(new Vector3(4f, 1f, 6f), new Vector3(0.5f, 2f, 5f)),
            new NavBox(new Vector3(8f, 1f, 6f), new Vector3(0.5f, 2f, 5f)));
        var agent = Agent(new Vector3(0f, 0f, -5f));
        world.Frame();

        // The target itself is open floor, as the walls leave about x and z 4.5 to 7.5 free
        // inside. It is refused because it cannot be reached, and no partial path is given.
        Assert.False(agent.SetDestination(new Vector3(6f, 0f, 6f)));
        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        // Zero here means no path, not arrival, so callers have to look at HasPath as well.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.CalculatePath(new Vector3(6f, 0f, 6f), new NavPath()));
        world.Frames(10);
        Assert.Equal(new Vector3(0f, 0f, -5f), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_stops_short_by_its_stopping_distance_and_holds_while_stopped()
    {
        using var world = new TestWorld();
        FloorWithWall();
        var agent = Agent(new Vector3(-8f, 0f, -5f));
        agent.StoppingDistance = 1f;
        world.Frame();
        agent.SetDestination(new Vector3(8f, 0f, -5f));
        world.Frames(20);

        agent.IsStopped = true;
        // Read right after the stop, so any coasting in the next ten frames would break the exact
        // comparison.
        var held = agent.Transform.Position;
        world.Frames(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // No new SetDestination: the held path has to carry on by itself.
        agent.IsStopped = false;
        world.Frames(300);
        // The distance is measured to the destination and not to the stopping point, so it ends at
        // 1 and the agent at x 8 - 1 = 7.
        Assert.Equal(1f, agent.RemainingDistance, 2);
        Assert.Equal(7f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void Open_floor_gives_a_straight_path_and_paths_never_squeeze_past_a_blocked_corner()
    {
        using var world = new TestWorld();
        var surface = new SceneObject("nav").AddComponent<NavSurface>();
        // Cells of 1 and no radius make the grid countable by hand: the floor covers 0 to 4 both
        // ways, 16 cells, less the two blocked ones gives 14.
        surface.CellSize = 1f;
        surface.AgentRadius = 0f;
        surface.WalkableAreas.Add(new NavBox(new Vector3(2f, -0.5f, 2f), new Vector3(4f, 1f, 4f)));
        // Two blocked cells touching only at the corner (2, 2).
        surface.Obstacles.Add(new NavBox(new Vector3(1.5f, 1f, 2.5f), new Vector3(1f, 2f, 1f)));
        surface.Obstacles.Add(new NavBox(new Vector3(2.5f, 1f, 1.5f), new Vector3(1f, 2f, 1f)));
        surface.Build();
        Assert.Equal(14, surface.WalkableCellCount);

        var straight = new NavPath();
        Assert.True(surface.CalculatePath(new Vector3(0.5f, 0f, 0.5f), new Vector3(3.5f, 0f, 0.5f), straight));
        Assert.Equal(2, straight.Corners.Count);
        Assert.Equal(3f, straight.Length, 4);

        var across = new NavPath();
        Assert.False(surface.LineOfSight(new Vector3(1.5f, 0f, 1.5f), new Vector3(2.5f, 0f, 2.5f)));
        Assert.True(surface.CalculatePath(new Vector3(1.5f, 0f, 1.5f), new Vector3(2.5f, 0f, 2.5f), across));
        // Squeezing through the shared corner would be about 1.41 long. The tightest way round one
        // block, by (1, 2), (1, 3) and (2, 3), is about 3.41.
        Assert.True(across.Length > 3f, $"length {across.Length}");
    }

    [Fact]
    public void A_costly_area_is_avoided_when_a_detour_is_cheaper_and_sampling_ahead_reports_it()
    {
        using var world = new TestWorld();
        var surface = new SceneObject("nav").AddComponent<NavSurface>();
        surface.CellSize = 0.5f;
        surface.AgentRadius = 0f;
        // The returned index is also the area's bit in the masks below, as 1 << slow.
        var slow = surface.DefineArea("Slow", 10f);
        surface.WalkableAreas.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f)));
        // A slow strip across the straight way, walkable floor on top of the base floor.
        surface.WalkableAreas.Add(new NavBox(new Vector3(0f, -0.45f, 0f), new Vector3(4f, 1f, 2f), slow));
        surface.Build();
        Assert.Equal(slow, surface.GetAreaFromName("Slow"));
        Assert.Equal(-1, surface.GetAreaFromName("Fast"));

        var agent = Agent(new Vector3(0f, 0f, -4f));
        world.Frame();
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 4f)));
        // With cost as a factor on length, straight on costs 6 + 2 * 10 = 26, while going round
        // the strip's side at x 2 costs about 9.2. The limits sit 0.1 inside the strip so that
        // corners on its edge pass.
        Assert.DoesNotContain(agent.PathCorners, c => MathF.Abs(c.X) < 1.9f && MathF.Abs(c.Z) < 0.9f);

        agent.SetAreaCost(slow, 1f);
        // The destination is the same as before, yet the detour must not be handed back once this
        // agent's cost for the area has changed.
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 4f)));
        Assert.Equal(2, agent.PathCorners.Count);
        // False means the sample ran its full length without meeting an area outside the mask; -1
        // allows every area.
        Assert.False(agent.SamplePathPosition(-1, 0.5f, out var near));
        Assert.Equal(1 << NavSurface.WalkableArea, near.Mask);
        // With the slow area masked out, sampling ends at the strip's edge: from z -4 to z -1 is
        // 3. The agent has not moved, as no frame ran since the path was set.
        Assert.True(agent.SamplePathPosition(~(1 << slow), 8f, out var edge));
        Assert.Equal(1 << slow, edge.Mask);
        Assert.Equal(3f, edge.Distance, 0);
    }

    [Fact]
    public void Warp_moves_onto_the_floor_and_drops_the_path_but_not_into_an_obstacle()
    {
        using var world = new TestWorld();
        FloorWithWall();
        var agent = Agent(new Vector3(0f, 0f, -5f));
        world.Frame();
        agent.SetDestination(new Vector3(0f, 0f, 5f));

        // The target is 2 above the floor, and the agent lands at y 0.
        Assert.True(agent.Warp(new Vector3(3f, 2f, 7f)));
        Assert.Equal(new Vector3(3f, 0f, 7f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // The floor ends at 10, so this point has no floor near it; a refused warp leaves the
        // position as it was.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
        Assert.Equal(new Vector3(3f, 0f, 7f), agent.Transform.Position);
    }

    [Fact]
    public void A_destination_in_the_same_cell_keeps_the_path_and_one_in_another_cell_finds_a_new_one()
    {
        using var world = new TestWorld();
        var surface = FloorWithWall();
        var agent = Agent(new Vector3(0f, 0f, -5f));
        world.Frame();
        Assert.True(agent.SetDestination(new Vector3(0.05f, 0f, 5.05f)));
        // A copy, so the comparison holds even if the agent refills its own list.
        var corners = agent.PathCorners.ToList();

        // 0.1 along x stays in the 0.25 cell: the path is the same, the destination the new one.
        Assert.True(surface.SameCell(new Vector3(0.05f, 0f, 5.05f), new Vector3(0.15f, 0f, 5.05f)));
        Assert.True(agent.SetDestination(new Vector3(0.15f, 0f, 5.05f)));
        Assert.Equal(corners, agent.PathCorners);
        Assert.Equal(new Vector3(0.15f, 0f, 5.05f), agent.Destination);

        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 6f)));
        Assert.NotEqual(corners[^1], agent.PathCorners[^1]);
    }
}
