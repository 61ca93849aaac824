using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

using Tazzelo.Engine;

namespace Tazzelo.App;

/// <summary>Moves the demo HUD: the money counter counts up to its total, the ring and bar fill, the cover fades out.</summary>
public sealed class DemoHudMotion : Behaviour
{
    public Text? MoneyText;
    public Image? Ring;
    public Image? Bar;
    public CanvasGroup? Cover;

    /// <summary>Seconds the cover takes to fade from opaque to clear.</summary>
    public float CoverFade = 1.2f;

    private double money = 1500;
    private double shown = -1;
    private float coverTime;

    /// <summary>Adds money, which the counter then counts up to.</summary>
    public void Earn() => money += 250;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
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
        if (MoneyText is { } text && shown != money)
        {
            shown = shown < 0 ? money : Math.Min(money, shown + Math.Max(1, (money - shown) * 8 * dt));
            text.Value = "<b><sprite name=\"coin\"> " + Short(Math.Floor(shown)) + "</b>";
        }
    }

    private static string Short(double value)
    {
        string[] units = ["", "K", "M", "B", "T"];
        var unit = 0;
        while (value >= 1000 && unit < units.Length - 1)
        {
            value /= 1000;
            unit++;
        }
        return unit == 0 ? value.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            : value.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + units[unit];
    }
}
