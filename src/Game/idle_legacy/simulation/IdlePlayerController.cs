/*
 * Moves the player's character from joystick input and runs the pointer that leads a new player
 * through the first map. FixedUpdate turns the stick's input into a flat direction, a pose, a body
 * velocity and a facing. Update picks what the arrow and text point at, from the saved tutorial
 * count, the map number and whether the stacker holds anything. Reaching a table with items raises
 * that count in OnTriggerEnter, after which Update stops pointing. StopForAd and ResumeAfterAd
 * switch the component off and on around an ad.
 */
using System.Collections.Immutable;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The player's barista: steered by the virtual joystick across the cafe (the input turned by the camera), one
/// rigid body moved by velocity on the physics step, carrying the stack; it drives the first map's tutorial pointer.
/// </summary>
public class IdlePlayerController : Behaviour, IIdlePlayerController, IIdleJoystickOwner
{
    public const string RollerKey = "Roller";

    private static IdlePlayerController? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdlePlayerController?> currentSlot = new();

    public float rotationSpeed = 720f;
    public VirtualJoystick? variableJoystick;
    public Transform? arrow;
    public Transform? RollerArrow;
    public Animator? animator;
    public IdleStacker? stacker;
    public ParticleSystem? upgradeEffect;
    public bool isMoving = true;
    public Rigidbody? playerRigidbody;
    public int PlayerSpeed = 800;
    public List<IdleSlot> SlotLokker = [];
    public SceneObject? Lokker;
    public SceneObject? Tutoriacanvas;
    public Text? Tutorialtext;
    public List<SceneObject> Roller = [];
    public ParticleSystem? RollerPartical;
    public float RollerSpeed = 1f;
    public bool moving;
    public Vector3 movementDirection;
    public int target;
    public bool setsequenceonetime;

    private GameManager? _gameManager;

    public static IdlePlayerController? instance => current.Exists() ? current : null;

    /// <summary>Remote "idle_roller_active": whether the roller pointer may show.</summary>
    public static bool RollerActivation => PublisherExtension.GetRemoteBool("idle_roller_active", true);

    private ActiveSaveData? Record => (_gameManager.Exists() ? _gameManager : GameManager.Instance)?.ActiveSaveData;

    private static bool HasRoller => Prefs.GetInt(RollerKey, 0) == 1;

    protected override void Awake()
    {
        current = this;
        variableJoystick?.OnPressed.AddListener(OnPointerDown);
        variableJoystick?.OnReleased.AddListener(OnPointerUp);
        _gameManager = Singleton.Get<GameManager>() ?? GameManager.Instance;
        playerRigidbody ??= GetComponent<Rigidbody>();
        // The remote value is in hundreds and the saved upgrade is added as it is: 6 with an
        // upgrade of 100 gives 6 * 100 + 100 = 700. This replaces the field's 800, and it comes
        // after _gameManager is set because Record looks there first.
        PlayerSpeed = (int)(PublisherExtension.GetRemoteFloat("idle_player_first_speed", 6f) * 100f + (Record?.PlayerSpeedUpgrade ?? 0));
        setsequenceonetime = true;
        idleController.instance?.SetPlayer(this);
    }

    protected override void Start()
    {
        // A saved purchase is put back by the same method that grants it, so the effect plays
        // again at load and the key is rewritten with the same 1.
        if (HasRoller)
        {
            RollerActive();
        }
        else
        {
            RollerSpeed = 1f;
        }
    }

    /// <summary>
    /// Presses need no handling here, because FixedUpdate reads the stick's axes itself on each
    /// step.
    /// </summary>
    public void OnPointerDown()
    {
    }

    public void OnPointerUp()
    {
    }

    /// <summary>Skates on for good: faster walking, the trail and the effect.</summary>
    public void RollerActive()
    {
        foreach (var model in Roller)
        {
            model.SetActive(true);
        }
        RollerPartical?.SceneObject.SetActive(true);
        upgradeEffect?.Play();
        Prefs.SetInt(RollerKey, 1);
        RollerArrow?.SceneObject.SetActive(false);
        RollerSpeed = PublisherExtension.GetRemoteFloat("idle_roller_speed", 2f);
    }

    protected override void FixedUpdate()
    {
        // Returning here leaves the body's velocity and the pose as they were; StopPlayer is what
        // clears them.
        if (!isMoving)
        {
            return;
        }
        var input = variableJoystick is { } stick ? new Vector3(stick.Horizontal, 0f, stick.Vertical) : Vector3.Zero;
        // The camera's rotation makes the stick's directions follow the view. A tilted camera also
        // gives the result a vertical part, which is dropped, and the rest is stretched back to
        // length 1: at a 45 degree tilt (0, 0, 1) keeps a flat length of about 0.71 before
        // normalising. How far the stick is pushed therefore does not change the speed.
        var turn = GameManager.Instance?.CameraManager?.MainCamera?.Transform.Rotation ?? Quaternion.Identity;
        var direction = Vector3.Transform(input, turn);
        direction.Y = 0f;
        // Normalising a zero vector gives NaN, which would reach the velocity and the rotation, so
        // tiny input becomes zero instead.
        movementDirection = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        moving = movementDirection.Length() > 0.01f;
        SetPose(moving);
        animator?.SetFloat("animspeed", HasRoller ? 0.7f : PlayerSpeed / 300);
        if (playerRigidbody is { } body)
        {
            // Written on each step, zero included, so the player halts once the stick is released,
            // and any vertical velocity is overwritten with 0. With a 0.02 s step a speed of 600
            // gives 600 * 0.02 = 12, and skates at 2 make it 24.
            body.Velocity = movementDirection * PlayerSpeed * Time.DeltaTime * RollerSpeed;
        }
        // Without input there is no direction to look along, so the last facing is kept.
        if (movementDirection.LengthSquared() >= 1e-10f)
        {
            var look = EngineMath.LookRotation(movementDirection);
            Transform.Rotation = EngineMath.RotateTowards(Transform.Rotation, look, rotationSpeed * Time.DeltaTime);
        }
    }

    private void SetPose(bool walking)
    {
        if (animator is null)
        {
            return;
        }
        // This runs on each physics step, so an earlier trigger may still be waiting in the
        // animator; clearing the four first leaves just the one set below.
        foreach (var trigger in PoseTriggers)
        {
            animator.ResetTrigger(trigger);
        }
        var loaded = stacker is { StackList.Count: > 0 };
        animator.SetTrigger(loaded ? (walking ? "walkHandsOpen" : "idleHandsOpen") : (walking ? "walk" : "idle"));
    }

    /// <summary>
    /// Holds each trigger that SetPose can set. A new pose has to be added here too, or it would
    /// not be cleared.
    /// </summary>
    public static readonly ImmutableArray<string> PoseTriggers = ["idleHandsOpen", "idle", "walkHandsOpen", "walk"];

    public void StopPlayer()
    {
        movementDirection = Vector3.Zero;
        if (playerRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        SetPose(false);
    }

    public void ResetJoystick() => variableJoystick?.ResetInput();

    /// <summary>An ad froze the game: the stick hidden and reset, the player stopped and its step switched off.</summary>
    public void StopForAd()
    {
        if (variableJoystick is { } stick)
        {
            stick.ResetInput();
            stick.Enabled = false;
            stick.SceneObject.SetActive(false);
        }
        // With the component off, FixedUpdate no longer writes the velocity, so StopPlayer has to
        // zero it or the body would keep its last one.
        Enabled = false;
        moving = false;
        StopPlayer();
    }

    public void ResumeAfterAd()
    {
        // Holds only until the next FixedUpdate works it out again from the stick.
        moving = true;
        if (variableJoystick is { } stick)
        {
            stick.SceneObject.SetActive(true);
            stick.Enabled = true;
        }
        Enabled = true;
    }

    protected override void Update()
    {
        var record = Record;
        var tutorial = record?.IdleTutorial ?? 0;
        var map = IdleLevelManager.IdleLevelNumber();
        if (RollerArrow is not null)
        {
            var showRoller = tutorial != 0 && RollerActivation && map == 1 && !HasRoller;
            RollerArrow.SceneObject.SetActive(showRoller);
        }
        // Two slots are required because the index target and the fixed SlotLokker[1] below both
        // rely on them.
        if (tutorial != 0 || map != 0 || SlotLokker.Count < 2)
        {
            return;
        }
        arrow?.SceneObject.SetActive(true);
        Tutoriacanvas?.SetActive(true);
        if (target < 2)
        {
            var slot = SlotLokker[target];
            // The saved flag covers a slot bought in an earlier session whose Start has not yet
            // set isUnlocked. target is not saved, so after a reload it steps past the bought
            // slots again, one per frame.
            if (slot.isUnlocked || slot.IsSavedUnlocked)
            {
                target++;
                return;
            }
            Point(slot.Transform.Position + new Vector3(0f, 10f, 0f), target == 0 ? "Unlock Barista" : "Unlock Table");
            return;
        }
        if (stacker is not { StackList.Count: > 0 })
        {
            Point(Lokker.Exists() ? Lokker.Transform.Position : Transform.Position, "Pick up orders");
        }
        else
        {
            Point(SlotLokker[1].Transform.Position, "Serve orders");
        }
    }

    private void Point(Vector3 at, string text)
    {
        if (arrow is not null)
        {
            // Using the arrow's own height keeps it level, so the height passed in has no effect.
            // Right above or below the spot there is no direction to turn to, and the arrow keeps
            // its facing.
            var flat = new Vector3(at.X, arrow.Position.Y, at.Z);
            if ((flat - arrow.Position).LengthSquared() > 1e-6f)
            {
                arrow.LookAt(flat);
            }
        }
        if (Tutorialtext is not null)
        {
            Tutorialtext.Value = text;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Table" || stacker is not { StackList.Count: > 0 })
        {
            return;
        }
        var game = _gameManager.Exists() ? _gameManager : GameManager.Instance;
        if (game?.ActiveSaveData is not { } record)
        {
            return;
        }
        var controller = idleController.instance;
        // Tested before the count is raised below, since after that IdleTutorial is no longer 0.
        if (IdleLevelManager.IdleLevelNumber() == 0 && record.IdleTutorial == 0 && setsequenceonetime)
        {
            setsequenceonetime = false;
            controller?.SetSequenceCount();
        }
        // Rises on each loaded arrival at a table, not just the first; Update only asks whether it
        // is still 0. SaveRecord has to follow it for the new count to be written.
        record.SetIdleTutorial(record.IdleTutorial + 1);
        ShopButton.Instance?.BtnActive();
        if (Prefs.GetInt("IdleEvent", 0) != 1)
        {
            IdleFurnitureShopButton.Instance?.BtnActive();
        }
        UpgradeVariant.Instance?.Upgradeactive(true);
        controller?.SetTipboxAndNamePanelActive();
        game.SaveRecord();
        Tutoriacanvas?.SetActive(false);
        arrow?.SceneObject.SetActive(false);
        controller?.FirsTime();
    }
}
