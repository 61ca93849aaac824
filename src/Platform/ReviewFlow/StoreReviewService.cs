using Tazzelo.Engine.Tasks;
using Tazzelo.Engine;

namespace Tazzelo.Platform.ReviewFlow;

/// <summary>
/// The store's in-app review service: first the review information, then the review flow. Each step answers
/// (success, and the store's error text on failure) on a later frame, never inside the call.
/// </summary>
public static class StoreReviewService
{
    /// <summary>The step that fails, for a build that needs to show the failure path: "info", "flow" or none.</summary>
    public static string? FailingStep { get => FailingStepSlot.Value; set => FailingStepSlot.Value = value; }

    private static readonly WorldStatic<string?> FailingStepSlot = new();

    public static void RequestReviewInfo(Action<bool, string?> onDone) => Answer("info", onDone);

    public static void LaunchReviewFlow(Action<bool, string?> onDone) => Answer("flow", onDone);

    private static void Answer(string step, Action<bool, string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var fails = FailingStep == step;
        GameTask.MainLoop.Post(_ => onDone(!fails, fails ? "Review " + step + " is not available on this device." : null), null);
    }
}
