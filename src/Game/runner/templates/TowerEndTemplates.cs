/*
 * Builds the objects of the bonus stage that closes a level. CreateTowerEnd fills a TowerLevelEnd
 * with one tower template per style, a road piece to repeat and four signs; only the first road
 * piece and the bonus trigger are parented under its root, the rest being separate templates held
 * by fields. CreateShooter is called on its own with the parent that will carry the weapon, and
 * draws on ShooterController for the firing rhythm and CreateBean for the bullet. Towers, shooter
 * and beans all carry trigger colliders.
 */
using System.Collections.Immutable;
using System.Numerics;
using Code.Client.Runner;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>
/// The tower end: cookie towers (a flat picture or a model, four faces by row, hit points over them, an explosion),
/// the 8-long road piece it repeats, the score, box, best-row and finish signs, and the coffee-cup shooter with its
/// pooled beans and its shooting clip.
/// </summary>
public static class TowerEndTemplates
{
    /// <summary>
    /// Length in seconds of one shooting loop at speed 1, and so the time between shots; a speed
    /// parameter of 2 halves it to 0.2 s.
    /// </summary>
    public const float ShotEvery = 0.4f;

    /// <summary>
    /// One colour per tower face. CreateTower makes a face for each entry, in this order, so adding
    /// a colour adds a face to both tower styles.
    /// </summary>
    private static readonly ImmutableArray<Color> Faces =
    [
        new(0.4f, 0.75f, 1f),
        new(0.7f, 0.5f, 1f),
        new(1f, 0.5f, 0.6f),
        new(1f, 0.8f, 0.35f),
    ];

    /// <summary>The tower end; its first road piece starts <paramref name="roadStart"/> after its origin.</summary>
    public static SceneObject CreateTowerEnd(float roadStart)
    {
        var root = SceneObject.CreateTemplate("Tower Level End");
        var end = root.AddComponent<TowerLevelEnd>();
        end.Tower2D = CreateTower(flat: true);
        end.Tower3D = CreateTower(flat: false);
        end.Road = RoadTemplates.TowerEnd();
        // A second piece, apart from the template in Road: this one is placed in the stage and
        // becomes lastRoad, the piece already laid when the stage starts.
        var first = RoadTemplates.TowerEnd();
        first.Transform.SetParent(root.Transform, keepWorld: false);
        first.Transform.LocalPosition = new Vector3(0f, 0f, roadStart);
        end.lastRoad = first.Transform;
        // Its own bonus trigger: the hand's model gives way to the shooter and the tower end is under way.
        var trigger = LevelEndLook.Child(root.Transform, "Player Bonus Trigger", new Vector3(0f, 0f, 2f));
        // The box is 3 high with its centre at 1.5, so it reaches from the ground up to 3, and
        // along the road from 1.5 to 2.5 after the stage's origin.
        LevelEndLook.Trigger(trigger, new Vector3(6f, 3f, 1f), new Vector3(0f, 1.5f, 0f));
        trigger.AddComponent<PlayerBonusTrigger>();
        // Score and box signs start blank and pass their text to the component that writes it; the
        // best-row and finish signs get fixed words here.
        end.Score = Sign("Score Sign", new Color(0.3f, 0.78f, 0.38f), out var scoreText).SceneObject;
        end.Score.AddComponent<NewLvlEndScoreManager>().text = scoreText;
        end.Box = Sign("Box Sign", new Color(0.7f, 0.48f, 0.28f), out var boxText).SceneObject;
        end.Box.AddComponent<NewLvlEndIdleBox>().text = boxText;
        end.HighScore = Sign("Best Row Sign", new Color(1f, 0.3f, 0.55f), out var best).SceneObject;
        best.Value = "BEST";
        end.LevelFinishPanel = Sign("Finish Panel", new Color(1f, 0.84f, 0.4f), out var finish).SceneObject;
        finish.Value = "FINISH";
        return root;
    }

    /// <summary>
    /// Makes a plate on a pole with an empty label and returns the label through the out parameter,
    /// so the caller decides who fills it. The plate is 0.25 thick, its front at z -0.125, and the
    /// text at -0.15 stands just before it.
    /// </summary>
    private static Transform Sign(string name, Color color, out Tazzelo.Engine.UI.Text text)
    {
        var root = SceneObject.CreateTemplate(name);
        LevelEndLook.Block(root.Transform, "Plate", LevelEndLook.Flat(name, color), new Vector3(0f, 4f, 0f), new Vector3(3f, 1.4f, 0.25f));
        LevelEndLook.Block(root.Transform, "Pole", LevelEndLook.Flat("Pole", new Color(0.95f, 0.95f, 0.95f)), new Vector3(0f, 1.6f, 0f), new Vector3(0.2f, 3.2f, 0.2f));
        text = LevelEndLook.Label(root.Transform, "Text", new Vector3(0f, 4f, -0.15f), 300f, 140f, 90f, Color.White, "");
        return root.Transform;
    }

    /// <summary>
    /// Both styles share the collider, label and effects and differ only in how each face is
    /// modelled.
    /// </summary>
    private static Tower CreateTower(bool flat)
    {
        var root = SceneObject.CreateTemplate(flat ? "Tower 2D" : "Tower 3D");
        var tower = root.AddComponent<Tower>();
        tower.towerCollider = LevelEndLook.Trigger(root, new Vector3(2.6f, 3f, 1.2f), new Vector3(0f, 1.5f, 0f));
        var body = SceneObject.CreateTemplate("Cookie");
        body.Transform.SetParent(root.Transform, keepWorld: false);
        // The faces share one position, and listFace receives them in the order of Faces, so index
        // i there matches colour i.
        for (var i = 0; i < Faces.Length; i++)
        {
            var face = LevelEndLook.Child(body.Transform, "Face " + i, Vector3.Zero);
            var material = LevelEndLook.Flat("Tower Face " + i, Faces[i]);
            if (flat)
            {
                LevelEndLook.Block(face.Transform, "Picture", material, new Vector3(0f, 1.5f, 0f), new Vector3(2.4f, 3f, 0.3f));
            }
            else
            {
                for (var k = 0; k < 3; k++)
                {
                    // Tiers narrow as they rise: k = 0, 1, 2 gives heights 0.5, 1.5, 2.5 and
                    // widths 2.2, 1.9, 1.6.
                    var layer = RunnerLook.Part(face.Transform, "Layer", Mesh.Cylinder, Faces[i], new Vector3(0f, 0.5f + k, 0f), new Vector3(2.2f - 0.3f * k, 0.45f, 2.2f - 0.3f * k));
                    // Replaces the material Part set up, so the three tiers of a face use one
                    // material, as the flat picture does.
                    layer.SharedMaterial = material;
                }
            }
            RunnerLook.Part(face.Transform, "Chip", Mesh.Sphere, new Color(0.4f, 0.25f, 0.15f), new Vector3(-0.5f, 2.2f, -0.2f), new Vector3(0.35f));
            RunnerLook.Part(face.Transform, "Chip", Mesh.Sphere, new Color(0.4f, 0.25f, 0.15f), new Vector3(0.45f, 1.1f, -0.2f), new Vector3(0.3f));
            tower.listFace.Add(face);
        }
        // Only the flat style sets Cookie2D; for the model it keeps its default.
        if (flat)
        {
            tower.Cookie2D = body;
        }
        tower.healthText = LevelEndLook.Label(root.Transform, "Health", new Vector3(0f, 3.6f, 0f), 240f, 110f, 90f, Color.White, "");
        tower.DamageEffect = LevelEndLook.Burst(root.Transform, "Crumbs", new Color(0.85f, 0.62f, 0.35f), 8, 4f, 0.2f);
        // Without this the crumbs would burst as soon as a tower appears, before any hit.
        tower.DamageEffect.PlayOnAwake = false;
        tower.DamageEffect.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.6f);
        var explosion = LevelEndLook.Burst(root.Transform, "Explosion", new Color(1f, 0.75f, 0.35f), 40, 9f, 0.35f);
        explosion.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        tower.ExpoCookie = explosion.SceneObject.AddComponent<Animator>();
        tower.ExpoCookie.Enabled = false;
        // The explosion waits on an inactive object, which must be activated before anything
        // shows; ExpoCookie, on that same object, gives Tower a way to reach it.
        explosion.SceneObject.SetActive(false);
        return tower;
    }

    /// <summary>The shooter under <paramref name="parent"/> (as its first child), small until cups grow it.</summary>
    public static FireBuck CreateShooter(Transform parent)
    {
        var root = LevelEndLook.Child(parent, "Shooter", new Vector3(0f, 0.6f, 0f));
        // Children shrink with the root: at this scale the fire point, 1.4 ahead, is only 0.014
        // away, so shots start from the right place only as the shooter grows.
        root.Transform.LocalScale = new Vector3(0.01f);
        LevelEndLook.Trigger(root, new Vector3(1.6f, 1.6f, 1.2f), new Vector3(0f, 0.4f, 0.8f));
        var shooter = root.AddComponent<FireBuck>();
        // The quarter turn lays the cylinder along the road, so its Y scale of 1.2 becomes the
        // barrel's length.
        RunnerLook.Part(root.Transform, "Barrel", Mesh.TaperedCylinder, RunnerLook.Coffee, new Vector3(0f, 0.5f, 0.6f), new Vector3(0.9f, 1.2f, 0.9f), new Vector3(90f, 0f, 0f));
        RunnerLook.Part(root.Transform, "Rim", Mesh.Cylinder, RunnerLook.Lid, new Vector3(0f, 0.5f, 1.25f), new Vector3(1f, 0.06f, 1f), new Vector3(90f, 0f, 0f));
        shooter.FireTransform = LevelEndLook.Child(root.Transform, "Fire Point", new Vector3(0f, 1f, 1.4f)).Transform;
        shooter.Muzzle = LevelEndLook.Burst(root.Transform, "Muzzle", new Color(1f, 0.9f, 0.6f), 6, 3f, 0.15f);
        shooter.Muzzle.PlayOnAwake = false;
        shooter.Muzzle.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.4f);
        shooter.bullet = CreateBean();
        var animator = root.AddComponent<Animator>();
        animator.Controller = ShooterController();
        // The shooting loop would raise shot events as soon as it ran, so the animator stays off
        // until code enables it.
        animator.Enabled = false;
        shooter.anim = animator;
        // Put on the animator's own object, since the clip's event is the one ShotAnim names; it
        // holds the shooter to fire.
        root.AddComponent<ShotAnim>().fireBuck = shooter;
        return shooter;
    }

    /// <summary>Shooting loops with a shot event, at the speed of "SpeedAnim"; "Fail" stops it.</summary>
    public static AnimatorController ShooterController()
    {
        var controller = new AnimatorController("Shooter");
        controller.AddFloat(FireBuck.SpeedParameter, 1f);
        controller.AddBool(FireBuck.FailParameter);
        var layer = controller.AddLayer();
        var clip = new AnimationClip("Shoot", ShotEvery, loop: true);
        // Halfway through the loop, at 0.2 of 0.4 s, the event stays off the seam where the clip
        // wraps. The first shot therefore comes half an interval after the start.
        clip.AddEvent(ShotEvery / 2f, ShotAnim.ShootEvent);
        var shoot = layer.AddState("Shooting", clip);
        shoot.SpeedParameter = FireBuck.SpeedParameter;
        var idle = layer.AddState("Stopped", 1f, loop: true);
        // The way is one-directional: no transition leads back, so clearing the parameter alone
        // does not resume shooting.
        shoot.AddTransition(idle).If(FireBuck.FailParameter);
        return controller;
    }

    private static Bullet CreateBean()
    {
        var root = SceneObject.CreateTemplate("Coffee Bean");
        var body = root.AddComponent<Rigidbody>();
        // Physics leaves the bean where code puts it, while the trigger still reports what it
        // touches.
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        RunnerLook.Part(root.Transform, "Bean", Mesh.Sphere, new Color(0.36f, 0.2f, 0.1f), Vector3.Zero, new Vector3(0.35f, 0.3f, 0.5f));
        var bean = root.AddComponent<Bullet>();
        bean.bulletSpeed = 0.8f;
        return bean;
    }
}
