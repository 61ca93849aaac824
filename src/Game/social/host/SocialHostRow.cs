using PalomineSocial.Core;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace PalomineSocial.Host;

/// <summary>
/// One call of the host scene: a full-width band tinted by the outcome and the line "call: outcome". A call ends
/// once: its first <see cref="Done"/> or <see cref="Failed"/> stands, and writes the row's one log line.
/// </summary>
public sealed class SocialHostRow
{
    public static readonly Color WaitingTint = new(0.93f, 0.7f, 0.2f);
    public static readonly Color DoneTint = new(0.22f, 0.66f, 0.38f);
    public static readonly Color FailedTint = new(0.82f, 0.26f, 0.26f);

    private readonly Image band;
    private readonly Text label;

    internal SocialHostRow(string call, Image band, Text label)
    {
        Call = call;
        this.band = band;
        this.label = label;
        Show("waiting", WaitingTint);
    }

    public string Call { get; }

    public SocialHostOutcome Outcome { get; private set; }

    /// <summary>The row's text as shown.</summary>
    public string Text => label.Value;

    public bool HasEnded => Outcome != SocialHostOutcome.Waiting;

    /// <summary>A routine step that waits until the call has ended.</summary>
    public System.Collections.IEnumerator Ended()
    {
        while (!HasEnded)
        {
            yield return null;
        }
    }

    public void Done(string? detail = null) => End(SocialHostOutcome.Done, detail is { Length: > 0 } ? "done: " + detail : "done", DoneTint);

    public void Failed(string? error) => End(SocialHostOutcome.Failed, "failed: " + error, FailedTint);

    private void End(SocialHostOutcome outcome, string text, Color tint)
    {
        if (HasEnded)
        {
            return;
        }
        Outcome = outcome;
        Show(text, tint);
        Log.Info("Social Host: " + SocialSystem.Current.Scrub(label.Value));
    }

    private void Show(string text, Color tint)
    {
        label.Value = Call + ": " + text;
        band.Color = tint;
    }
}
