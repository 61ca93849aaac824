/*
 * Chains two asynchronous service calls, review info and then the review flow, behind one running
 * flag. RequestReview raises the flag before the first call, and the callbacks of both steps end
 * in Finish, which lowers it and reports the outcome. A failed info step goes straight to Finish
 * without launching the flow.
 */
using Tazzelo.Platform.ReviewFlow;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>The store's in-app review, one request at a time.</summary>
public static class PalomineStoreReview
{
    public const string LogTag = "RATE-US";

    private static bool running { get => runningSlot.Value; set => runningSlot.Value = value; }

    private static readonly WorldStatic<bool> runningSlot = new();

    public static bool IsRunning => running;

    /// <summary>Asks for review information, then launches the flow; <paramref name="onResult"/> gets the last step's success on the main thread.</summary>
    public static void RequestReview(Action<bool>? onResult)
    {
        if (running)
        {
            // The ignored request's onResult is not called, so a caller must not count on an
            // answer to each request.
            PalomineLog.Log(LogTag, "Review request ignored, another request is already running");
            return;
        }
        running = true;
        StoreReviewService.RequestReviewInfo((infoOk, infoError) =>
        {
            if (!infoOk)
            {
                PalomineLog.LogError(LogTag, "Review info request failed: " + infoError, false);
                Finish(false, onResult);
                return;
            }
            StoreReviewService.LaunchReviewFlow((flowOk, flowError) =>
            {
                if (!flowOk)
                {
                    PalomineLog.LogError(LogTag, "Review flow failed: " + flowError, false);
                }
                Finish(flowOk, onResult);
            });
        });
    }

    private static void Finish(bool success, Action<bool>? onResult)
    {
        PalomineLog.Log(LogTag, "Review request completed: " + (success ? "success" : "failure"));
        // Lowered before the callback runs, so onResult may itself start a new request without
        // having it ignored.
        running = false;
        onResult?.Invoke(success);
    }
}
