/*
 * Checks the physics queries: rays, sphere casts and overlaps, with their layer masks and trigger
 * rules. Each test builds a small world through PhysicsScene, asks a question and compares the
 * answer with distances worked out from the shapes. Several tests move or reshape colliders
 * between queries without a physics step, because queries must see the current state. The
 * long-floor test instead compares the engine's answers with a plain loop over every collider.
 */
using System.Numerics;
using static Tazzelo.Engine.Tests.Physics.PhysicsScene;

namespace Tazzelo.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The mask is the layer's bit, 1 &lt;&lt; 8 = 256, so the two constants must change together.
    /// </summary>
    private const int RoadLayer = 8;
    private const int RoadMask = 256;

    [Fact]
    public void ADownwardRayOnTheRoadMaskFindsTheRoadAndPassesOverEverythingElse()
    {
        using var world = NewWorld();
        // The top lies at y = 0, which makes a drop from y = 10 exactly 10 long.
        var road = Box("Road", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 40), layer: RoadLayer);
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Box("Gate", new Vector3(0, 6, 0), new Vector3(4, 1, 1), trigger: true);
        Box("FarRoad", new Vector3(20, -0.5f, 0), new Vector3(6, 1, 40), layer: RoadLayer);
        var down = -Vector3.UnitY;

        Assert.True(Engine.Physics.Raycast(new Vector3(0, 10, 2), down, out var hit, 50f, RoadMask));
        Assert.Same(road, hit.Collider);
        Assert.Same(road.Transform, hit.Transform);
        Assert.Equal(10f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 2), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // Hits come back nearest first: the gate's top is at 6.5, the crate's at 3.5 and the
        // road's at 0, hence 3.5, 6.5 and 10. The gate is a trigger and is still listed.
        var all = Engine.Physics.RaycastAll(new Vector3(0, 10, 0), down, 50f);
        Assert.Equal(["Gate", "Crate", "Road"], all.Select(h => h.Collider!.Name));
        Assert.Equal([3.5f, 6.5f, 10f], all.Select(h => h.Distance));
        // The gate and the crate stand in this ray's way, so only the mask can leave the road
        // alone in the result.
        Assert.Equal(["Road"], Engine.Physics.RaycastAll(new Vector3(0, 10, 0), down, 50f, RoadMask).Select(h => h.Collider!.Name));
        // Two filters work together here: the inverted mask drops the road and Ignore drops the
        // gate, which leaves the crate. A miss yields null and fails the comparison.
        Assert.Same(crate, Engine.Physics.Raycast(new Vector3(0, 10, 0), down, out var first, 50f, ~RoadMask, QueryTriggerInteraction.Ignore) ? first.Collider : null);

        // Out of reach: the road lies 60 below.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 60, 2), down, out _, 50f, RoadMask));
        // A ray that starts inside the road does not hit it.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, -0.5f, 2), down, out _, 50f, RoadMask));
    }

    [Fact]
    public void Queries_in_a_row_see_every_move_and_reshape_made_between_them()
    {
        using var world = NewWorld();
        var holder = new SceneObject("Holder");
        var road = Box("Road", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 10), layer: RoadLayer);
        // The holder stands at the origin, so moving it later carries the road by the same amount.
        road.Transform.SetParent(holder.Transform, keepWorld: true);
        var down = -Vector3.UnitY;
        // Looks straight down at x = 0 from 5 above the road's top, so the answer depends only on
        // the road's extent along Z and whether it is enabled.
        bool Hits(float z) => Engine.Physics.Raycast(new Vector3(0, 5, z), down, out _, 20f, RoadMask);

        Assert.True(Hits(0f));
        // The parent moves the road 20 ahead: the next query, in the same frame, sees it there.
        holder.Transform.Position = new Vector3(0, 0, 20);
        // The road is 10 long about z = 20 and covers 15 to 25.
        Assert.False(Hits(0f));
        Assert.True(Hits(20f));
        // A longer road reaches back under the first point.
        road.Size = new Vector3(6, 1, 50);
        // At 50 long about z = 20 the road runs from -5 to 45.
        Assert.True(Hits(0f));
        // Switched off, it is gone at once; back on, it answers again.
        road.Enabled = false;
        Assert.False(Hits(20f));
        road.Enabled = true;
        Assert.True(Hits(20f));
        // A step in between must not undo what the queries already saw.
        world.Frame();
        Assert.True(Hits(20f));
    }

    /// <summary>
    /// UseGlobal follows the QueriesHitTriggers setting, while Ignore and Collide override it: each
    /// of those two rows sets the global switch the opposite way to prove it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    public void RaysHitTriggersUnlessToldNotTo(QueryTriggerInteraction query, bool queriesHitTriggers, bool hits)
    {
        using var world = NewWorld();
        Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        // This is a static setting, so each row sets it before querying instead of relying on its
        // current value.
        Engine.Physics.QueriesHitTriggers = queriesHitTriggers;

        var origin = new Vector3(0, 0, -5);
        Assert.Equal(hits, Engine.Physics.Raycast(origin, Vector3.UnitZ, out _, 10f, Engine.Physics.DefaultRaycastLayers, query));
        Assert.Equal(hits ? 1 : 0, Engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, Engine.Physics.AllLayers, query).Length);
    }

    /// <summary>
    /// Each name must equal the name of the object the ray should meet, since the hit is identified
    /// by it. The sphere's largest scale doubles its radius to 1, so a start 10 away gives 9. The
    /// child is a unit box doubled by its parent, so its face is 1 from the centre and the start at
    /// x = -5 gives 4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeRays => new()
    {
        // A unit box stretched 4x along its X, turned to lie along Z: its near face is 2 from the centre.
        { "turned box", new Vector3(0, 0, -10), Vector3.UnitZ, 8f, -Vector3.UnitZ },
        { "scaled sphere", new Vector3(-10, 5, 0), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "capsule end", new Vector3(5, 0, -10), Vector3.UnitZ, 8f, -Vector3.UnitZ },
        { "capsule side", new Vector3(-5, 2, 1), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "child of scaled parent", new Vector3(-5, -5, 2), Vector3.UnitX, 4f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(ShapeRays))]
    public void RaysMeetEachShapeAtItsWorldSurface(string name, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        // All five shapes stand in one world, spaced so that each row's ray meets only its own.
        using var world = NewWorld();
        var box = Box("turned box", Vector3.Zero, Vector3.One);
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        var sphere = Sphere("scaled sphere", new Vector3(0, 5, 0), 0.5f);
        sphere.Transform.LocalScale = new Vector3(2, 1, 1);
        var capsuleObject = new SceneObject("capsule end");
        capsuleObject.Transform.Position = new Vector3(5, 0, 0);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        // Direction 2 lays the capsule along Z: half of its height of 4 brings the near end to z =
        // -2, and a ray from -10 travels 8.
        capsule.Direction = 2;
        var sideObject = new SceneObject("capsule side");
        sideObject.Transform.Position = new Vector3(0, 2, 1);
        var side = sideObject.AddComponent<CapsuleCollider>();
        side.Radius = 0.5f;
        side.Height = 3f;
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0, -5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Box("child of scaled parent", Vector3.Zero, Vector3.One);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // The local offset is doubled by the parent too, which puts the child at (0, -5, 2) in the
        // world.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Assert.True(Engine.Physics.Raycast(origin, direction, out var hit, 100f));
        Assert.Equal(name, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(normal.X, hit.Normal.X, 3);
        Assert.Equal(normal.Y, hit.Normal.Y, 3);
        Assert.Equal(normal.Z, hit.Normal.Z, 3);
    }

    /// <summary>
    /// A distance of -1 marks a miss. Head on, the ball's centre stops at z = -1 after 9. At 0.9
    /// the box's edge is 0.4 to the side, so the centre gets sqrt(0.25 - 0.16) = 0.3 short of the
    /// face, at -0.8 after 9.2. At 1.1 the gap of 0.6 exceeds the radius.
    /// </summary>
    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(0.9f, 9.2f)]
    [InlineData(1.1f, -1f)]
    public void ASphereCastMeetsABoxFaceAndEdgesAtTheRightDistance(float offsetX, float distance)
    {
        using var world = NewWorld();
        Box("Block", Vector3.Zero, Vector3.One);
        // This ball lies behind the start of the cast and must not be reported.
        Sphere("Ball", new Vector3(0, 0, -20), 0.5f);

        var hits = Engine.Physics.SphereCast(new Vector3(offsetX, 0, -10), 0.5f, Vector3.UnitZ, out var hit, 20f);

        Assert.Equal(distance >= 0, hits);
        if (hits)
        {
            Assert.Equal("Block", hit.Collider!.Name);
            Assert.Equal(distance, hit.Distance, 2);
            // The contact point lies on the box's front face in both hitting rows, even when the
            // ball only clips the edge.
            Assert.Equal(-0.5f, hit.Point.Z, 2);
        }
    }

    /// <summary>
    /// The slope is the drop per unit travelled along Z. Shallow casts cover a lot of floor before
    /// touching: 0.02 needs 1.5 / 0.02 = 75 units, from z = -150 to -75.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0.02f)]
    public void ASphereCastSlantingDownOntoALongFloorLandsWhereItFirstTouches(float slope)
    {
        using var world = NewWorld();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 400));
        var direction = Vector3.Normalize(new Vector3(0, -slope, 1));

        Assert.True(Engine.Physics.SphereCast(new Vector3(0, 2, -150), 0.5f, direction, out var hit, 300f));

        // The ball's centre comes down 1.5 to rest 0.5 above the floor's top.
        var travel = 1.5f / slope;
        // The cast's length is the slanted path, not the travel along Z. One decimal is enough,
        // because at slope 0.02 an error of 0.001 in height already shifts the contact by 0.05.
        Assert.Equal(travel * MathF.Sqrt(1 + (slope * slope)), hit.Distance, 1);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(-150f + travel, hit.Point.Z, 1);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    /// <summary>
    /// A start exactly on the surface counts as a hit at distance 0 when the ray heads inward,
    /// unlike a start inside the shape, which misses. Heading outward, it must not hit the surface
    /// it leaves.
    /// </summary>
    [Theory]
    [InlineData("Road", 0f, -1f, true)]
    [InlineData("Road", 0f, 1f, false)]
    [InlineData("Ball", 10f, -1f, true)]
    [InlineData("Ball", 10f, 1f, false)]
    [InlineData("Pillar", 20f, -1f, true)]
    [InlineData("Pillar", 20f, 1f, false)]
    public void ARayFromATopSurfaceHitsItOnlyWhenItPointsIn(string name, float x, float dirY, bool hits)
    {
        using var world = NewWorld();
        // Each top lies at y = 1 above x, the road's at 0.
        Box("Road", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 40));
        Sphere("Ball", new Vector3(10, 0, 0), 1f);
        var pillar = new SceneObject("Pillar").AddComponent<CapsuleCollider>();
        pillar.Transform.Position = new Vector3(20, 0, 0);
        var origin = new Vector3(x, name == "Road" ? 0f : 1f, 0);

        var hit = Engine.Physics.Raycast(origin, new Vector3(0, dirY, 0), out var info, 5f);

        // The name is part of the check, so hitting some other shape would not pass as a hit on
        // this one.
        Assert.Equal(hits, hit && info.Collider!.Name == name);
        if (hits)
        {
            Assert.Equal(0f, info.Distance);
            Assert.Equal(origin, info.Point);
            Assert.Equal(1f, info.Normal.Y, 4);
        }
    }

    /// <summary>
    /// A ray at right angles to the surface normal neither enters nor leaves the shape, so touching
    /// it at the start, or all along the face, is no hit.
    /// </summary>
    [Fact]
    public void ARayAlongATopSurfaceDoesNotHitIt()
    {
        using var world = NewWorld();
        Box("Road", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 40));

        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, 5f));
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 50f));

        // The same for a capsule's side and a sphere, touched where the ray starts.
        var pillar = new SceneObject("Pillar").AddComponent<CapsuleCollider>();
        pillar.Transform.Position = new Vector3(20, 0, 0);
        Sphere("Ball", new Vector3(10, 5, 0), 1f);
        // The start is on the capsule's side, 0.5 from its axis, and the next one is on top of the
        // ball at y = 5 + 1.
        Assert.False(Engine.Physics.Raycast(new Vector3(20.5f, 0, 0), Vector3.UnitZ, 5f));
        Assert.False(Engine.Physics.Raycast(new Vector3(10, 6, 0), Vector3.UnitX, 5f));
    }

    [Fact]
    public void OverlapsFollowTheProbeShapeAndTheMask()
    {
        using var world = NewWorld();
        // Its centre is about 0.85 from the origin along the line x = z, out of reach of a thin
        // box lying along X but within one turned by 45 degrees.
        Sphere("Diagonal", new Vector3(0.6f, 0, 0.6f), 0.1f);
        Sphere("OnX", new Vector3(0.8f, 0, 0), 0.1f, layer: 3);
        var capsule = new SceneObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(0, 2.2f, 0);

        // Sorting the names keeps the checks independent of the order in which overlaps are
        // returned.
        string[] Names(Collider[] found) => [.. found.Select(c => c.Name).Order()];

        // These are half extents: the probe reaches 1 along X either way and only 0.1 along Y and
        // Z.
        var flat = new Vector3(1f, 0.1f, 0.1f);
        Assert.Equal(["OnX"], Names(Engine.Physics.OverlapBox(Vector3.Zero, flat)));
        Assert.Equal(["Diagonal"], Names(Engine.Physics.OverlapBox(Vector3.Zero, flat, EngineMath.FromEuler(0, -45, 0))));
        Assert.Equal(["Diagonal", "OnX"], Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f)));
        Assert.Equal(["Diagonal"], Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 3))));
        // The capsule reaches from y 1.2 to 3.2.
        Assert.Equal(["Capsule"], Names(Engine.Physics.OverlapSphere(new Vector3(0, 0.8f, 0), 0.5f)));
        // A probe that touches nothing gives an empty array.
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(0, 0.4f, 0.6f), 0.2f));
    }

    [Fact]
    public void QueriesSeeObjectsWhereTheyAreNowNotWhereTheLastStepLeftThem()
    {
        using var world = NewWorld();
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        // The step runs with the crate at its first place, so an answer left over from it would
        // show up below.
        world.Frame();

        crate.Transform.Position = new Vector3(0, 0, 10);

        Assert.False(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, 10), -Vector3.UnitY, 10f));
    }

    /// <summary>
    /// Unknown names give layer -1 and add no bits to a mask, so "Nowhere" leaves 256 | 32 = 288.
    /// </summary>
    [Fact]
    public void LayerNamesMapToLayersAndMasks()
    {
        LayerMask.SetLayerName(RoadLayer, "Road");

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(RoadLayer, LayerMask.NameToLayer("Road"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        Assert.Equal("Road", LayerMask.LayerToName(RoadLayer));
        Assert.Equal(RoadMask | (1 << 5), LayerMask.GetMask("Road", "UI", "Nowhere"));
        // An integer converts implicitly to a LayerMask, and Contains takes the layer's number,
        // not its bit.
        LayerMask mask = RoadMask;
        Assert.True(mask.Contains(RoadLayer));
    }
    /// <summary>
    /// The two values of z lie near either end of the 400-unit floor, far from its centre at z =
    /// 200, so a search by centre alone would not find it.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(395f)]
    public void QueriesAndPushOutFindLongAndShortCollidersWhereverAlongTheRoadTheyAre(float z)
    {
        using var world = NewWorld();
        // One floor the whole road long, a 12-unit ramp that starts well before the probe, and small items around it.
        Box("Floor", new Vector3(0, -0.5f, 200), new Vector3(8, 1, 400), layer: RoadLayer);
        // Centred 5 before the probe and 12 long, the ramp runs from z - 11 to z + 1, with its top
        // at y = 1.
        Box("Ramp", new Vector3(3, 0.5f, z - 5), new Vector3(1, 1, 12));
        for (var i = -20; i <= 20; i += 2)
        {
            Box("Item", new Vector3(-3, 0.5f, z + i), new Vector3(0.5f, 1, 0.5f), trigger: true);
        }

        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, z), -Vector3.UnitY, out var floor, 20f));
        Assert.Equal("Floor", floor.Collider!.Name);
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 5, z), -Vector3.UnitY, out var ramp, 20f));
        Assert.Equal("Ramp", ramp.Collider!.Name);
        // The probe sits at y = 0, where the floor's top meets the ramp's underside, so it reaches
        // both.
        Assert.Equal(["Floor", "Ramp"], Engine.Physics.OverlapSphere(new Vector3(3, 0, z), 0.2f).Select(c => c.Name).Order());
        // Items stand 2 apart and the probe reaches 2.1 each way, so it takes those at -2, 0 and
        // 2. The next ones begin at 3.75.
        Assert.Equal(3, Engine.Physics.OverlapBox(new Vector3(-3, 0.5f, z), new Vector3(0.3f, 0.3f, 2.1f), Quaternion.Identity, ~RoadMask).Length);

        // A falling body is stopped by the floor and by the ramp alike.
        var onFloor = Sphere("Ball", new Vector3(0, 2, z), 0.5f).AddComponent<Rigidbody>();
        var onRamp = Sphere("Ball", new Vector3(3, 3, z), 0.5f).AddComponent<Rigidbody>();
        // Two seconds give both balls time to land and settle one radius above their surface, at 0
        // and at 1.
        world.Frames(100);
        Assert.Equal(0.5f, onFloor.Position.Y, 1);
        Assert.Equal(1.5f, onRamp.Position.Y, 1);
    }

    /// <summary>
    /// The layouts differ in what a search along the road could get wrong: shared ends, one floor
    /// spanning the others, overlaps with different tops, and gaps where a ray must miss.
    /// </summary>
    public static TheoryData<string, float[]> FloorLayouts => new()
    {
        // Each floor as start, length and top along the road.
        { "end to end", [0, 20, 0, 20, 20, 0, 40, 20, 0, 60, 20, 0, 80, 20, 0, 100, 20, 0, 120, 20, 0, 140, 20, 0] },
        { "a floor the whole road long first", [-5, 400, -1, 0, 20, 0, 20, 20, 0.5f, 40, 20, 0, 60, 20, 0.25f] },
        { "overlapping, mixed lengths", [0, 17, 0, 10, 60, -0.5f, 12, 25, 0.3f, 50, 18, 0.1f, 55, 90, -0.2f, 140, 17, 0] },
        { "with gaps", [0, 20, 0, 30, 20, 0, 75, 40, 0.2f, 130, 17, 0] },
    };

    /// <summary>
    /// The expected answer comes from asking each collider's own RaycastShape in turn, so any
    /// difference points to how the engine picks its candidates rather than to the shape maths.
    /// </summary>
    [Theory]
    [MemberData(nameof(FloorLayouts))]
    public void RaysAndOverlapsOverLongFloorsFindWhatTestingEveryFloorFinds(string layout, float[] floors)
    {
        using var world = NewWorld();
        var all = new List<BoxCollider>();
        for (var i = 0; i < floors.Length; i += 3)
        {
            var (start, length, top) = (floors[i], floors[i + 1], floors[i + 2]);
            // Turns start, length and top into a centre for a box 1 thick: (12, 25, 0.3) gives z =
            // 24.5 and y = -0.2.
            all.Add(Box($"Floor {i / 3}", new Vector3(0, top - 0.5f, start + (length / 2)), new Vector3(6, 1, length), layer: RoadLayer));
        }
        // Short boxes beside them, so the ordinary window is not empty.
        for (var z = 0f; z < 150f; z += 7f)
        {
            // The cups are on the default layer, so the road mask drops them from the rays, and
            // their undersides at y = 1 clear the overlap probe, whose top is at 0.3.
            all.Add(Box("Cup", new Vector3(2, 1.5f, z), Vector3.One));
        }
        world.Frame();

        // This ray moves 0.6 along the road for each unit it falls, so it can pass over one
        // floor's end and land on the next.
        var slant = Vector3.Normalize(new Vector3(0, -1, 0.6f));
        // Half-unit steps are exact in a float and land right on floor ends such as z = 20.
        for (var z = -10f; z <= 200f; z += 0.5f)
        {
            foreach (var direction in new[] { -Vector3.UnitY, slant })
            {
                var origin = new Vector3(0.5f, 10, z);
                var expected = new List<(float Distance, BoxCollider Collider)>();
                foreach (var c in all)
                {
                    if ((RoadMask & (1 << c.SceneObject.Layer)) != 0 && c.RaycastShape(origin, direction, 50f, out var h))
                    {
                        expected.Add((h.Distance, c));
                    }
                }
                var found = Engine.Physics.Raycast(origin, direction, out var hit, 50f, RoadMask);
                Assert.True(expected.Count > 0 == found, $"{layout}: ray at z {z}");
                if (found)
                {
                    // Compared without a tolerance: the engine has to return the very distance the
                    // collider's own test gives.
                    Assert.Equal(expected.Min(h => h.Distance), hit.Distance);
                    // Where two floors meet, both can be hit at the same distance, so either one
                    // is accepted as the nearest.
                    Assert.Contains(expected, h => ReferenceEquals(h.Collider, hit.Collider) && h.Distance == hit.Distance);
                }
                Assert.Equal(expected.Select(h => h.Collider.Name).Order(), Engine.Physics.RaycastAll(origin, direction, 50f, RoadMask).Select(h => h.Collider!.Name).Order());
            }

            var half = new Vector3(1, 0.3f, 2.5f);
            var centre = new Vector3(0, 0, z);
            // Nothing is rotated here, so each box fills its bounds and comparing bounds is the
            // same as comparing shapes.
            var overlapping = all.Where(c => Strictly(c.Bounds, centre - half, centre + half)).Select(c => c.Name).Order();
            Assert.Equal(overlapping, Engine.Physics.OverlapBox(centre, half).Select(c => c.Name).Order());
        }
    }

    /// <summary>
    /// Boxes that only touch do not overlap: at z = 17.5 the probe ends at exactly 20, and a floor
    /// starting at 20 is left out.
    /// </summary>
    private static bool Strictly(Bounds b, Vector3 min, Vector3 max)
        => b.Min.X < max.X && b.Max.X > min.X && b.Min.Y < max.Y && b.Max.Y > min.Y && b.Min.Z < max.Z && b.Max.Z > min.Z;
}
