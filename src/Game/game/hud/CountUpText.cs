using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Managers;

/// <summary>
/// Makes a counter count up (or down) to each whole number written into its label instead of jumping there: a
/// new value is taken as the target and the label steps from the number it showed, over at most
/// <see cref="Seconds"/>. The label ends on exactly the text that was written. Texts that are not whole numbers
/// are shown as they are.
/// </summary>
public sealed class CountUpText : Behaviour
{
    /// <summary>The longest a count takes, in scaled seconds.</summary>
    public float Seconds = 0.5f;

    private Text? label;
    private string? written;
    private string? target;
    private long from;
    private long to;
    private float elapsed;
    private bool counting;

    /// <summary>True while the label is still on its way to the last number written.</summary>
    public bool IsCounting => counting;

    /// <summary>The text the label will end on.</summary>
    public string? Target => counting ? target : label?.Value;

    protected override void Awake()
    {
        label = GetComponent<Text>();
        written = label?.Value;
    }

    protected override void LateUpdate()
    {
        if (label is null)
        {
            return;
        }
        var value = label.Value;
        if (!ReferenceEquals(value, written))
        {
            Retarget(value);
        }
        if (!counting)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        var u = Seconds > 0f ? Math.Clamp(elapsed / Seconds, 0f, 1f) : 1f;
        var eased = 1f - (1f - u) * (1f - u);
        Show(u >= 1f ? target! : (from + (long)MathF.Round((to - from) * eased)).ToString(CultureInfo.InvariantCulture));
        counting = u < 1f;
    }

    private void Retarget(string value)
    {
        var shown = Parse(written);
        if (shown is null || Parse(value) is not { } next || next == shown)
        {
            // Not a number (or no change): shown at once.
            counting = false;
            written = value;
            return;
        }
        from = shown.Value;
        to = next;
        target = value;
        elapsed = 0f;
        counting = true;
        Show(from.ToString(CultureInfo.InvariantCulture));
    }

    private void Show(string text)
    {
        written = text;
        label!.Value = text;
    }

    private static long? Parse(string? text)
        => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
}
