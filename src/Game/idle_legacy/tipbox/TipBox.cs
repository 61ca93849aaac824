using System.Collections;
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The tip jar on the cafe floor: it counts down, then opens for the player, whose walking in shows the tip panel.
/// While it counts its trigger is off, so the panel cannot open.
/// </summary>
public class TipBox : Behaviour
{
    public const string TriggerTag = "TipBox";

    public static TipBox? Instance => current.Exists() ? current : null;

    private static TipBox? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<TipBox?> currentSlot = new();

    public Image? Fill;
    public Text? TxtCount;
    public float countdown = 30f;
    public Transform? Canvas;

    /// <summary>The panel shown while the player stands in the ready box.</summary>
    public SceneObject? popup;

    private Collider? trigger;
    private Routine? counting;

    public bool Ready { get; private set; }

    protected override void Awake()
    {
        current = this;
        countdown = PublisherExtension.GetRemoteFloat("idle_tip_box_time", 30f);
        trigger = GetComponent<Collider>();
        // The box that wakes is the one on the floor (the sponsored variant swaps in a copy): its panel pays through it.
        if (popup?.GetComponent<TipBoxUI>() is { } panel)
        {
            panel.box = this;
        }
    }

    protected override void Start() => Restart(0f);

    /// <summary>Starts the countdown over (none running twice).</summary>
    public void Restart(float seconds)
    {
        if (counting is { } running)
        {
            StopRoutine(running);
        }
        counting = StartRoutine(Countdown(seconds));
    }

    public IEnumerator Countdown(float seconds)
    {
        var shownSeconds = -1;
        Ready = false;
        if (trigger is not null)
        {
            trigger.Enabled = false;
        }
        if (Fill is not null)
        {
            Fill.Color = new Color(0f, 1f, 0f, 1f);
        }
        var p = 0f;
        while (p <= 1f)
        {
            if (Fill is not null)
            {
                Fill.FillAmount = p;
            }
            // A zero countdown is ready on the next frame rather than dividing by zero.
            p += seconds > 0f ? Time.DeltaTime / seconds : 2f;
            var left = Math.Max(0, (int)(seconds - seconds * p));
            // The text changes once a second; building it every frame made a string a frame.
            if (TxtCount is not null && left != shownSeconds)
            {
                shownSeconds = left;
                TxtCount.Value = left.ToString(CultureInfo.InvariantCulture);
            }
            yield return null;
        }
        if (Fill is not null)
        {
            Fill.FillAmount = 1f;
            Fill.Color = Color.White;
        }
        if (TxtCount is not null)
        {
            TxtCount.Value = "READY!";
        }
        Ready = true;
        if (trigger is not null)
        {
            trigger.Enabled = true;
        }
        counting = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || popup is not { } panel)
        {
            return;
        }
        Tweens.Kill(panel.Transform);
        panel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        panel.SetActive(true);
        panel.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == "IdlePlayer" && popup is { } panel)
        {
            Tweens.Kill(panel.Transform);
            panel.SetActive(false);
        }
    }
}
