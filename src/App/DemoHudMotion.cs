using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

namespace Tazzelo.App;

/// <summary>Moves the demo HUD: the money counter counts up to the score manager's total and pops as coins land, the ring and bar fill, the cover fades out.</summary>
public sealed class DemoHudMotion : Behaviour
{
    public ScoreManager? Score;
    public Text? MoneyText;
    public Image? Ring;
    public Image? Bar;
    public CanvasGroup? Cover;

    /// <summary>Seconds the cover takes to fade from opaque to clear.</summary>
    public float CoverFade = 1.2f;

    private double shown = -1;
    private double shownKey = -1;
    private float coverTime;
    private float popTime = PopDuration;

    private const float PopDuration = 0.3f;

    protected override void Start()
    {
        if (Score.Exists())
        {
            Score.OnScoreIncreased += Pop;
        }
    }

    protected override void OnDestroy()
    {
        if (Score is not null)
        {
            Score.OnScoreIncreased -= Pop;
        }
    }

    private void Pop(object? sender, EventArgs e)
    {
        if (MoneyText is not { } text)
        {
            return;
        }
        // Driven here rather than by a new tween per landing coin, so a stream of coins allocates nothing.
        popTime = 0f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var money = Score.Exists() ? Score.GameScore : 0;
        coverTime += dt;
        if (Cover is { } cover)
        {
            var u = Math.Clamp(coverTime / MathF.Max(0.01f, CoverFade), 0f, 1f);
            cover.Alpha = 1f - u * u * (3f - 2f * u);
        }
        if (Ring is { } ring)
        {
            ring.FillAmount = Time.Elapsed * 0.25f % 1f;
        }
        if (Bar is { } bar)
        {
            bar.FillAmount = 0.35f + 0.3f * MathF.Sin(Time.Elapsed * 0.8f);
        }
        if (MoneyText is { } popped && popTime < PopDuration)
        {
            popTime += dt;
            var u = Math.Clamp(popTime / PopDuration, 0f, 1f);
            // A damped wobble: three swells that die away, back at rest when the pop ends.
            popped.Transform.LocalScale = new Vector3(1f + 0.18f * MathF.Sin(u * 3f * MathF.PI) * (1f - u));
        }
        if (MoneyText is { } text && shown != money)
        {
            shown = shown < 0 ? money : Math.Min(money, shown + Math.Max(1, (money - shown) * 8 * dt));
            // The text is made only when the shown figure changes, not on every frame of the count.
            var (scaled, unit) = Scale(Math.Floor(shown));
            // Rounded as the label's one decimal is (15 digits, halves away from zero).
            var key = unit * 10_000_000.0 + (unit == 0 ? scaled : (double)Math.Round((decimal)scaled, 1, MidpointRounding.AwayFromZero));
            if (key != shownKey)
            {
                shownKey = key;
                text.Value = "<b><sprite name=\"coin\"> " + Short(scaled, unit) + "</b>";
            }
        }
    }

    private static readonly string[] Units = ["", "K", "M", "B", "T"];

    private static (double Scaled, int Unit) Scale(double value)
    {
        var unit = 0;
        while (value >= 1000 && unit < Units.Length - 1)
        {
            value /= 1000;
            unit++;
        }
        return (value, unit);
    }

    private static string Short(double value, int unit)
        => unit == 0 ? value.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            : value.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + Units[unit];
}
