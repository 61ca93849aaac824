/*
 * Tracks one fill level: FlowStart raises it within 0..1, FailPanel empties it and Close copies it
 * to LastFill; the first instance to wake is shared through Instance.
 */
using Tazzelo.Engine;

/// <summary>The special-event liquid meter (0..1): pouring, failing and closing.</summary>
public class CustomEventLiquidController : Behaviour
{
    public static CustomEventLiquidController? Instance { get; private set; }

    public float Fill;
    public float LastFill;
    public float flowPerStep = 0.01f;

    public bool Flowing { get; private set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Pours one physics step.</summary>
    public void FlowStart()
    {
        Flowing = true;
        // At the default step an empty meter is full after about 100 calls, then the clamp holds
        // it at 1.
        Fill = Math.Clamp(Fill + flowPerStep, 0f, 1f);
    }

    public void FailPanel()
    {
        Flowing = false;
        // LastFill is left alone, so it still holds the fill of the last Close.
        Fill = 0f;
    }

    public void Close()
    {
        Flowing = false;
        LastFill = Fill;
    }

    internal static void ResetForTests() => Instance = null;
}
