/*
 * Fills the demo scene in code: sky and sun, then the scenery, then the objects that run it. The
 * Build helpers make the scenery from coloured meshes through Part. The hand and the road coins
 * are returned to Build, because DemoDirector moves the one and switches off the others during the
 * run. The order matters towards the end: the pool and game core come before the score manager,
 * and the HUD comes last because it needs both the score and the director.
 */
using System.Numerics;
using FendraCore.Scripts;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace Tazzelo.App;

/// <summary>
/// A small lit runner scene shown until the game's own scenes are built: a road, a hand with a cup stack, gates
/// and confetti, seen through the game's camera rig, with money flying to the HUD through the game's score
/// manager and coin spawner.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color Skin = new(1f, 0.8f, 0.66f);
    /// <summary>
    /// One cup is stacked per colour, so adding an entry makes the stack taller.
    /// </summary>
    private static readonly Color[] Drinks =
    [
        new(0.45f, 0.27f, 0.16f),
        new(0.93f, 0.78f, 0.58f),
        new(1f, 0.55f, 0.68f),
        new(0.5f, 0.86f, 0.72f),
        new(0.98f, 0.86f, 0.3f),
    ];

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientColor = new Color(0.58f, 0.6f, 0.7f);
        RenderSettings.SkyTopColor = new Color(0.33f, 0.62f, 1f);
        RenderSettings.SkyBottomColor = new Color(0.86f, 0.95f, 1f);

        var root = new SceneObject("Demo Root");

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.95f;
        sun.ShadowStrength = 0.8f;
        // The light falls at 55 degrees and from the side, so a shadow on flat ground is about 0.7
        // times as long as its object is high.
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);

        BuildGround(root.Transform);
        // The road never moves: its stripes and curbs are merged into a few meshes once it is built.
        var road = new SceneObject("Road Pieces");
        road.Transform.SetParent(root.Transform, keepWorld: false);
        BuildRoad(road.Transform);
        // Must follow BuildRoad, as it merges what hangs under the road object at this moment. The
        // hand, the coins and the spinning bar move, so they are built under the root and stay out
        // of it.
        StaticBatching.Combine(road);
        var hand = BuildHandWithCups(root.Transform);
        // A gate reaches 1.45 to either side of its centre, so the pair at -1.55 and 1.55 covers
        // the road from -3 to 3 with a 0.2 gap in the middle.
        BuildGate(root.Transform, new Vector3(-1.55f, 0f, 14f), new Color(0.2f, 0.6f, 1f, 0.55f), plus: true);
        BuildGate(root.Transform, new Vector3(1.55f, 0f, 14f), new Color(0.25f, 0.85f, 0.4f, 0.55f), plus: false);
        var roadCoins = BuildCoins(root.Transform);
        BuildObstacle(root.Transform);
        BuildConfetti(root.Transform);

        // The score manager and the coin spawner wake with the scene and ask for their game core at once.
        var manager = new SceneObject("GameManager");
        var pool = manager.AddComponent<SimpleGameObjectPool>();
        pool._newPoolInitialSize = 40;
        // The pool is set on the core before the score manager exists, so a lookup made on waking
        // finds a core that is ready to use.
        manager.AddComponent<DemoGameCore>().SimplePool = pool;
        var score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();

        var director = new SceneObject("Demo Director").AddComponent<DemoDirector>();
        // The director's Start uses the cameras and the score without a null check, so both have
        // to be set before it runs.
        director.Cameras = DemoCameraRig.Build();
        director.Score = score;
        director.Hand = hand;
        director.RoadCoins = roadCoins;
        // Also gives the director its coin spawner, which is why the director is passed in.
        DemoHud.Build(score, director);
    }

    /// <summary>
    /// Makes one coloured mesh object, placed in its parent's space, so a scaled parent scales it
    /// too. The material is new for each part, which lets a caller change one part's look without
    /// touching others. A colour with alpha below 1, such as the gate panels' 0.55, makes it
    /// transparent.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (euler is Vector3 e)
        {
            obj.Transform.LocalEulerAngles = e;
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color, Transparent = color.A < 1f };
        return renderer;
    }

    private static void BuildGround(Transform root)
    {
        // The road's underside is at -0.5, so grass at -0.6 stays clear of it and the two surfaces
        // do not flicker.
        Part(root, "Grass", Mesh.Plane, new Color(0.47f, 0.82f, 0.45f), new Vector3(0f, -0.6f, 60f), new Vector3(12f, 1f, 20f));
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = 6f + i * 9f;
            // Trees alternate sides, and the remainder varies their distance: the first three
            // stand at x -6.5, 7.5 and -8.5, beyond the curbs' outer edge at 3.4.
            var x = side * (6.5f + (i % 3));
            Part(root, "Tree Trunk", Mesh.Cylinder, new Color(0.55f, 0.38f, 0.25f), new Vector3(x, 0.4f, z), new Vector3(0.35f, 1f, 0.35f));
            Part(root, "Tree Top", Mesh.Sphere, new Color(0.3f, 0.72f, 0.38f), new Vector3(x, 2.3f, z), new Vector3(2.2f, 2.2f, 2.2f));
        }
    }

    private static void BuildRoad(Transform root)
    {
        // The slab is 0.5 thick and centred at -0.25, so its top is at y 0 and heights elsewhere
        // count from the road surface. Along z it runs from -15 to 115.
        Part(root, "Road", Mesh.Cube, new Color(0.58f, 0.6f, 0.66f), new Vector3(0f, -0.25f, 50f), new Vector3(6f, 0.5f, 130f));
        // Stripes 2 long every 4 units, from z -12 to 112. They rise 0.02 above the road so that
        // they do not flicker against it.
        for (var z = -12f; z < 115f; z += 4f)
        {
            // Painted on the road: nothing lands on them but the road's own shadows.
            Part(root, "Lane Stripe", Mesh.Cube, new Color(1f, 1f, 1f), new Vector3(-1f, 0.01f, z), new Vector3(0.18f, 0.02f, 2f)).ReceiveShadows = false;
            Part(root, "Lane Stripe", Mesh.Cube, new Color(1f, 1f, 1f), new Vector3(1f, 0.01f, z), new Vector3(0.18f, 0.02f, 2f)).ReceiveShadows = false;
        }
        // 65 blocks of length 2 match the road's 130: the first is centred at -14 and begins at
        // -15, the last at 114 and ends at 115. A change to the road's length needs a new count
        // here.
        for (var i = 0; i < 65; i++)
        {
            var color = i % 2 == 0 ? new Color(1f, 0.42f, 0.5f) : new Color(1f, 1f, 1f);
            var z = -14f + i * 2f;
            // The curbs are part of the road: no shadows of their own, and too narrow to catch any.
            foreach (var x in (ReadOnlySpan<float>)[-3.2f, 3.2f])
            {
                var curb = Part(root, "Curb", Mesh.Cube, color, new Vector3(x, 0f, z), new Vector3(0.4f, 0.5f, 2f));
                curb.CastShadows = false;
                curb.ReceiveShadows = false;
            }
        }
    }

    /// <summary>
    /// Palm, fingers and cups are children of the returned transform, so the director moves the
    /// whole group by changing one position.
    /// </summary>
    private static Transform BuildHandWithCups(Transform root)
    {
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(root, keepWorld: false);
        hand.Transform.LocalPosition = new Vector3(0f, 0.55f, 1.5f);
        Part(hand.Transform, "Palm", Mesh.CreateRoundedBox(new Vector3(1.7f, 0.45f, 1.5f), 0.2f), Skin, Vector3.Zero, Vector3.One);
        for (var f = 0; f < 4; f++)
        {
            var x = -0.6f + f * 0.4f;
            var length = f is 1 or 2 ? 0.36f : 0.3f;
            // The capsule is tipped forward to lie along z. Its centre moves out by the same
            // length that stretches it, so the two middle fingers, centred at 1.21 against 1.15,
            // reach further.
            Part(hand.Transform, "Finger", Mesh.Capsule, Skin, new Vector3(x, 0f, 0.85f + length), new Vector3(0.3f, length, 0.3f), new Vector3(90f, 0f, 0f));
        }
        Part(hand.Transform, "Thumb", Mesh.Capsule, Skin, new Vector3(-1f, 0.02f, 0.2f), new Vector3(0.3f, 0.3f, 0.3f), new Vector3(90f, -40f, 0f));
        Part(hand.Transform, "Cuff", Mesh.Cylinder, new Color(0.25f, 0.5f, 0.95f), new Vector3(0f, 0f, -0.95f), new Vector3(1.3f, 0.25f, 0.6f), new Vector3(90f, 0f, 0f));

        var stack = new SceneObject("Cup Stack");
        stack.Transform.SetParent(hand.Transform, keepWorld: false);
        for (var i = 0; i < Drinks.Length; i++)
        {
            // Cups sit 0.8 apart, at 0.66, 1.46, 2.26 and so on. The director launches earnings
            // 2.2 above the hand, near the third cup, so a different spacing or stack calls for a
            // look there.
            var y = 0.66f + i * 0.8f;
            var cup = Part(stack.Transform, "Cup", Mesh.TaperedCylinder, Drinks[i], new Vector3(0f, y, 0f), new Vector3(0.9f, 0.78f, 0.9f));
            // As a child of the cup, the sleeve takes on its scale: 1.04 here is 1.04 times the
            // cup's 0.9, just wide enough to show outside it.
            Part(cup.Transform, "Sleeve", Mesh.CreateTaperedCylinder(0.42f, 0.47f, 0.3f), new Color(0.78f, 0.6f, 0.4f), new Vector3(0f, 0.02f, 0f), new Vector3(1.04f, 1f, 1.04f));
            if (i % 2 == 0)
            {
                Part(cup.Transform, "Lid", Mesh.Cylinder, new Color(1f, 1f, 1f), new Vector3(0f, 0.52f, 0f), new Vector3(1.06f, 0.04f, 1.06f));
            }
        }
        return hand.Transform;
    }

    /// <summary>
    /// The position is the middle of the gate at road level. A gate is made of meshes alone; the
    /// director's run ends at z 11.6, short of both.
    /// </summary>
    private static void BuildGate(Transform root, Vector3 position, Color color, bool plus)
    {
        var gate = new SceneObject("Gate");
        gate.Transform.SetParent(root, keepWorld: false);
        gate.Transform.LocalPosition = position;
        var post = new Color(1f, 1f, 1f);
        Part(gate.Transform, "Post", Mesh.Cube, post, new Vector3(-1.35f, 1.3f, 0f), new Vector3(0.2f, 2.6f, 0.2f));
        Part(gate.Transform, "Post", Mesh.Cube, post, new Vector3(1.35f, 1.3f, 0f), new Vector3(0.2f, 2.6f, 0.2f));
        Part(gate.Transform, "Beam", Mesh.Cube, post, new Vector3(0f, 2.65f, 0f), new Vector3(2.9f, 0.22f, 0.22f));
        // The panel's 2.5 width fits exactly between the posts' inner faces at -1.25 and 1.25.
        Part(gate.Transform, "Panel", Mesh.Cube, color, new Vector3(0f, 1.3f, 0f), new Vector3(2.5f, 2.4f, 0.08f));
        var sign = new Color(1f, 1f, 1f);
        // Two crossed bars make the sign: upright they form a plus, turned 45 degrees either way a
        // cross. They sit at z -0.08, in front of the panel on the side the hand comes from.
        if (plus)
        {
            Part(gate.Transform, "Sign", Mesh.Cube, sign, new Vector3(0f, 1.4f, -0.08f), new Vector3(1f, 0.26f, 0.06f));
            Part(gate.Transform, "Sign", Mesh.Cube, sign, new Vector3(0f, 1.4f, -0.08f), new Vector3(0.26f, 1f, 0.06f));
        }
        else
        {
            Part(gate.Transform, "Sign", Mesh.Cube, sign, new Vector3(0f, 1.4f, -0.08f), new Vector3(1.1f, 0.26f, 0.06f), new Vector3(0f, 0f, 45f));
            Part(gate.Transform, "Sign", Mesh.Cube, sign, new Vector3(0f, 1.4f, -0.08f), new Vector3(1.1f, 0.26f, 0.06f), new Vector3(0f, 0f, -45f));
        }
    }

    private static List<Transform> BuildCoins(Transform root)
    {
        var coins = new List<Transform>();
        // The coins lie at z 7, 8.3, 9.6, 10.9 and 12.2. The hand stops at 11.6 and picks up
        // within 0.9, so it still gets the last one from 0.6 away; moving coins further out can
        // leave some behind.
        for (var i = 0; i < 5; i++)
        {
            var coin = Part(root, "Coin", Mesh.Cylinder, new Color(1f, 0.8f, 0.15f), new Vector3(0f, 0.75f, 7f + i * 1.3f), new Vector3(0.6f, 0.05f, 0.6f), new Vector3(90f, 0f, 0f));
            coin.SharedMaterial!.EmissionColor = new Color(0.25f, 0.18f, 0f);
            // Part has tipped the coin onto its edge, so it is the turn about the world's up axis
            // that makes it spin like a standing coin, once in 3 seconds.
            coin.AddComponent<Spinner>().DegreesPerSecond = 120f;
            coins.Add(coin.Transform);
        }
        return coins;
    }

    private static void BuildObstacle(Transform root)
    {
        var pivot = new SceneObject("Spinning Bar");
        pivot.Transform.SetParent(root, keepWorld: false);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.6f, 24f);
        // The spinner sits on the pivot, so hub and bar pieces turn together, one round in 4
        // seconds.
        pivot.AddComponent<Spinner>().DegreesPerSecond = 90f;
        Part(pivot.Transform, "Hub", Mesh.Cylinder, new Color(0.2f, 0.2f, 0.25f), Vector3.Zero, new Vector3(0.6f, 0.4f, 0.6f));
        for (var i = 0; i < 8; i++)
        {
            var color = i % 2 == 0 ? new Color(0.95f, 0.2f, 0.2f) : new Color(1f, 1f, 1f);
            // Eight pieces of 0.7, centred from -2.45 to 2.45, form one bar from -2.8 to 2.8,
            // which stays within the road's half width of 3 as it turns.
            Part(pivot.Transform, "Bar", Mesh.Cube, color, new Vector3(-2.45f + i * 0.7f, 0.2f, 0f), new Vector3(0.7f, 0.35f, 0.35f));
        }
    }

    private static void BuildConfetti(Transform root)
    {
        Color[] colors = [new(1f, 0.4f, 0.6f), new(1f, 0.85f, 0.2f), new(0.3f, 0.85f, 1f), new(0.55f, 0.95f, 0.45f)];
        for (var i = 0; i < colors.Length; i++)
        {
            var obj = new SceneObject("Confetti");
            obj.Transform.SetParent(root, keepWorld: false);
            obj.Transform.LocalPosition = new Vector3(0f, 16f, 16f + 2f * i);
            // The cone points down: particles start over a wide disc and drift to the road.
            obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Shape = ParticleShape.Cone;
            ps.ShapeRadius = 7f;
            ps.ShapeAngle = 10f;
            ps.RateOverTime = 18f;
            ps.StartSpeed = 2f;
            // At speed 2, five seconds cover 10 of the 16 units down to the road; gravity has to
            // add the rest. With 18 new particles a second, about 90 are alive per colour once the
            // flow is steady.
            ps.StartLifetime = 5f;
            ps.StartSize = 0.22f;
            ps.GravityModifier = 0.08f;
            ps.StartColor = colors[i];
            // Fixed seeds repeat the same fall on each run, and a different one per colour (17,
            // 48, 79, 110) keeps the four emitters from moving alike.
            ps.RandomSeed = (uint)(17 + i * 31);
            // The burst at time 0 puts confetti in the air at once, before the steady rate has
            // built up.
            ps.Bursts.Add(new ParticleBurst(0f, 25));
        }
    }

    /// <summary>Turns its object about the world's up axis.</summary>
    private sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond = 90f;

        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate: 120 degrees a
        /// second is 2 degrees a frame at 60 frames.
        /// </summary>
        protected override void Update() => Transform.Rotate(EngineMath.Up, DegreesPerSecond * Time.DeltaTime, Space.World);
    }
}
