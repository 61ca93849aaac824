using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// A simulated full-screen ad: a panel over everything that names its network and eCPM and counts down in real
/// time. An interstitial offers its close button when the count ends; a rewarded ad offers it from the start and
/// grants its reward when the count ends. A tap on the body is a click. While it is up the game hears no touches
/// (the panel takes them all) and its sound is paused.
/// </summary>
public sealed class MediationAdOverlay : Behaviour
{
    private bool rewarded;
    private bool grantsReward;
    private double endsAt;
    private bool countEnded;
    private bool closed;
    private bool wasAudioPaused;
    private Text? countdown;
    private int shownSeconds = int.MinValue;
    private SceneObject? closeButton;
    private Action? onReward;
    private Action? onClick;
    private Action? onClose;

    /// <summary>The panel's body; a tap on it is a click on the ad.</summary>
    public RectTransform Body { get; private set; } = null!;

    /// <summary>The close button, which is on screen only while it is offered.</summary>
    public RectTransform CloseButton { get; private set; } = null!;

    public bool IsCloseOffered => closeButton is { ActiveSelf: true };

    public bool IsRewarded => rewarded;

    /// <summary>Whole seconds left on the count (0 once it has ended).</summary>
    public int SecondsLeft => countEnded ? 0 : (int)Math.Ceiling(Math.Max(0, endsAt - Time.RealtimeSinceStartup));

    /// <summary>Opens the panel for one shown ad; the callbacks are the SDK's (reward, click, close).</summary>
    internal static MediationAdOverlay Open(MediationAdInfo ad, double ecpm, bool rewarded, bool grantsReward, double seconds,
        Action onReward, Action onClick, Action onClose)
    {
        var root = UiKit.ScreenCanvas("Simulated Ad", 1100).SceneObject;
        DontDestroyOnLoad(root);
        var body = UiKit.Stretch(root, "Body");
        UiKit.Fill(body, new Color(0.08f, 0.09f, 0.16f, 0.82f));
        var overlay = root.AddComponent<MediationAdOverlay>();
        body.SceneObject.AddComponent<Button>().OnClick.AddListener(() => overlay.onClick?.Invoke());
        Label(body.SceneObject, "Title", 0.62f, 0.74f, 96, new Color(1f, 0.84f, 0.31f)).Value = "<b>Simulated ad</b>";
        Label(body.SceneObject, "Network", 0.54f, 0.62f, 48, Color.White).Value =
            ad.NetworkName + "   eCPM " + ecpm.ToString("0.00", CultureInfo.InvariantCulture) + " $";
        Label(body.SceneObject, "Format", 0.48f, 0.54f, 40, new Color(0.7f, 0.75f, 0.85f)).Value = rewarded ? "rewarded video" : "interstitial";
        var countdown = Label(body.SceneObject, "Countdown", 0.36f, 0.46f, 64, Color.White);
        var close = UiKit.Span(body.SceneObject, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-260, -170), new Vector2(-40, -50));
        UiKit.Caption(UiKit.Button(close, new Color(0.85f, 0.3f, 0.3f), overlay.Close), "<b>CLOSE</b>", 44, Color.White);
        overlay.Body = body;
        overlay.CloseButton = close;
        overlay.closeButton = close.SceneObject;
        overlay.countdown = countdown;
        overlay.rewarded = rewarded;
        overlay.grantsReward = grantsReward;
        overlay.endsAt = World.Current.Time.RealtimeSinceStartup + seconds;
        overlay.onReward = onReward;
        overlay.onClick = onClick;
        overlay.onClose = onClose;
        close.SceneObject.SetActive(rewarded);
        overlay.wasAudioPaused = AudioListener.Pause;
        AudioListener.Pause = true;
        overlay.ShowCount();
        return overlay;
    }

    protected override void Update()
    {
        if (!countEnded && Time.RealtimeSinceStartup >= endsAt)
        {
            countEnded = true;
            closeButton?.SetActive(true);
            if (rewarded && grantsReward)
            {
                onReward?.Invoke();
            }
        }
        ShowCount();
    }

    /// <summary>Takes the panel down and reports the close; a second call does nothing.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        AudioListener.Pause = wasAudioPaused;
        Destroy(SceneObject);
        onClose?.Invoke();
    }

    private void ShowCount()
    {
        if (countdown is null)
        {
            return;
        }
        // The text changes once a second: written only then, a frame between makes no text.
        var shown = countEnded ? -1 : SecondsLeft;
        if (shown == shownSeconds)
        {
            return;
        }
        shownSeconds = shown;
        countdown.Value = countEnded
            ? (rewarded ? (grantsReward ? "Reward earned" : "No reward") : "")
            : (rewarded ? "Reward in " : "Close in ") + SecondsLeft.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private static Text Label(SceneObject parent, string name, float yMin, float yMax, int size, Color color)
        => UiKit.Label(UiKit.Span(parent, name, new Vector2(0, yMin), new Vector2(1, yMax), new Vector2(40, 0), new Vector2(-40, 0)), "", size, color);
}
