/*
 * Tilts the carried cup and starts its pour. Taps reach OnButton from CustomEventUIManager.TapPlay
 * and take one of two paths, the growing tilt of TiltStep or the fixed turns of StepTurn, and both
 * end in StartPour. StartPour sets active, after which FixedUpdate drives the liquid meter each
 * physics step and ends the stream as its fill runs out. The tilt path also finishes by itself,
 * because a tap schedules SettleLater, which carries the cup past PourPitch.
 */
using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// The carried event cup's tilt at the level end: taps tilt it until it pours (or, for the step-turning kind, turn
/// it by 45 degrees a tap until it is upside down); once the stream runs the big cup may fill. A fall obstacle drops it.
/// </summary>
public class CustomEventPlayerController : Behaviour, ICustomEventTiltingCup
{
    public const float PourPitch = 50f;

    public static CustomEventPlayerController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<CustomEventPlayerController?> InstanceSlot = new();

    public ParticleSystem? Flow;
    public bool active;
    public bool isAlternativeBuck;
    public bool isRotating;
    public bool FilllevelendBuck { get; set; }
    public float FirstFill;
    public float oran;
    public float carpan;
    public bool firstTap;

    /// <summary>The tilt in degrees about the cup's own x axis (0 upright).</summary>
    public float Pitch => NormalisedAngle(Transform.LocalEulerAngles.X);

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Clears the slot only while it still holds this cup, so destroying an old cup after a new one
    /// woke does not lose the new one.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>One tap of the pouring phase.</summary>
    public void OnButton()
    {
        if (isAlternativeBuck)
        {
            StepTurn();
            return;
        }
        firstTap = true;
        StartRoutine(SettleLater());
        if (Pitch > PourPitch)
        {
            return;
        }
        // Each tap adds more than the last: with a 0.02 s frame the first adds 1 × 4 × 0.02 × 10 =
        // 0.8 degrees and the fifth adds 4.
        oran += 1f;
        carpan = oran * 4f;
        TiltStep();
        Haptics()?.GiveSoftHaptic();
    }

    private IEnumerator SettleLater()
    {
        yield return new WaitForSeconds(2f);
        Transform.TweenLocalRotate(new Vector3(60f, 0f, 0f), 1f).OnComplete(TiltStep);
    }

    private void TiltStep()
    {
        // Several taps leave several SettleLater routines running; this check keeps the later ones
        // from starting the pour again and taking FirstFill anew.
        if (active)
        {
            return;
        }
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(Pitch + carpan * Time.DeltaTime * 10f, e.Y, e.Z);
        if (Pitch > PourPitch)
        {
            StartPour();
            Haptics()?.GiveHardHaptic();
        }
    }

    private void StepTurn()
    {
        if (FilllevelendBuck || isRotating)
        {
            return;
        }
        isRotating = true;
        var e = Transform.LocalEulerAngles;
        Transform.TweenLocalRotate(new Vector3(e.X, e.Y + 45f, e.Z), 0.25f).OnComplete(() =>
        {
            // Rounding removes float error left by the tween, and both signs count because
            // NormalisedAngle leaves 180 and -180 as they are. From 0 the fourth tap arrives
            // there; isRotating then stays true, so later taps do nothing.
            var yaw = MathF.Round(NormalisedAngle(Transform.LocalEulerAngles.Y));
            if (yaw is 180f or -180f)
            {
                StartPour();
            }
            else
            {
                isRotating = false;
            }
        });
    }

    private void StartPour()
    {
        carpan = 0f;
        if (Flow.Exists())
        {
            Flow!.SceneObject.SetActive(true);
            Flow.Play();
        }
        StartRoutine(FillLater());
        FirstFill = SpecialEventServices.Liquid()?.Fill ?? 0f;
        active = true;
        if (CustomEventUIManager.instance.Exists())
        {
            CustomEventUIManager.instance!.TapHold?.SetActive(false);
        }
    }

    private IEnumerator FillLater()
    {
        yield return new WaitForSeconds(1f);
        FilllevelendBuck = true;
    }

    protected override void FixedUpdate()
    {
        if (DeveloperBuild.IsActive && Input.GetKey(KeyCode.S))
        {
            // A tester's aid: the cup upright again, the stream off.
            Tweens.Kill(Transform);
            Transform.LocalEulerAngles = Vector3.Zero;
            Flow?.SceneObject.SetActive(false);
        }
        if (!active || CustomEventLiquidController.Instance is not { } meter)
        {
            return;
        }
        meter.LevelAndFlow();
        // Turning looping off lets the last of the stream run out instead of cutting it.
        if (meter.Fill <= 0.1f && Flow.Exists())
        {
            Flow!.Looping = false;
        }
        if (meter.Fill <= 0f)
        {
            meter.SceneObject.SetActive(false);
        }
    }

    private static HapticManager? Haptics() => Singleton.Get<HapticManager>();

    /// <summary>
    /// Brings an angle within one turn into -180..180, so 350 reads as -10 and a slight backward
    /// tilt does not pass for one beyond PourPitch.
    /// </summary>
    private static float NormalisedAngle(float degrees)
    {
        var a = degrees % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }
}
