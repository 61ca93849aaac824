/*
 * Keeps the take-away counter in step with the courier's visit. The courier calls Fill on arrival,
 * the table's Serve calls ReturnFirst for each item and GoCourier once the order is complete, and
 * the courier's ComeAgain runs ResetDelay to prepare the next visit. Fillobj and FillobjCanvas
 * hold the current visit's rings, and either may be missing or already destroyed, hence the Exists
 * checks.
 */
using System.Collections;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>The take-away counter's panel and the courier's two waiting rings: made at each visit, stopped by a serve.</summary>
public class TakeAwayControl : Behaviour
{
    private static TakeAwayControl? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<TakeAwayControl?> currentSlot = new();

    public SceneObject? canvas;
    public SceneObject? obj;
    public SceneObject? FillBallonCanvas;
    public courier? kurye;
    public CustomerOrder? CustomerOrder;
    public SceneObject? Fillobj;
    public SceneObject? FillobjCanvas;
    public float FillWaitTime = 10f;

    public static TakeAwayControl? Instance => current.Exists() ? current : null;

    protected override void Awake()
    {
        current = this;
        FillWaitTime = FendraCore.Scripts.PublisherExtension.GetRemoteFloat("idle_courier_wait_time", 10f);
    }

    /// <summary>The visit's two rings: one on the panel, one beside the counter.</summary>
    public void Fill()
    {
        if (canvas is null || canvas.Transform.ChildCount == 0)
        {
            return;
        }
        var holder = canvas.Transform.GetChild(0);
        if (holder.ChildCount > 0 && obj is not null)
        {
            // The panel's ring goes under the first child of the canvas's first child, so that
            // nesting must be kept or no panel ring is made.
            Fillobj = Instantiate(obj, holder.GetChild(0));
            Fillobj.SetActive(true);
        }
        if (FillBallonCanvas is not null)
        {
            FillobjCanvas = Instantiate(FillBallonCanvas, Transform);
            FillobjCanvas.SetActive(true);
        }
    }

    /// <summary>The wait stopped: both rings of the visit empty.</summary>
    public void ReturnFirst()
    {
        if (CourierFill.Instance is null)
        {
            return;
        }
        foreach (var ring in new[] { Fillobj, FillobjCanvas })
        {
            if (ring.Exists())
            {
                ring.GetComponent<CourierFill>()?.Reset();
            }
        }
    }

    /// <summary>The courier rides off; its order is dropped and the panel hides.</summary>
    public void GoCourier()
    {
        if (kurye is not null)
        {
            // The courier set its own stop on arrival and already targets its way out, so clearing
            // the flag is enough to send it off.
            kurye.stop = false;
        }
        CustomerOrder?.ResetOrder();
        canvas?.SetActive(false);
        if (FillobjCanvas.Exists())
        {
            // Only the ring beside the counter goes now; the panel's is hidden with the canvas and
            // destroyed in ResetDelay.
            Destroy(FillobjCanvas);
        }
    }

    public IEnumerator ResetDelay(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        foreach (var ring in new[] { Fillobj, FillobjCanvas })
        {
            if (ring.Exists())
            {
                Destroy(ring);
            }
        }
        canvas?.SetActive(true);
        ReturnFirst();
        // Cleared for the new round; left set, it would make an unserved courier park at the dead
        // area as if its money were waiting.
        if (kurye?.table is { } table)
        {
            table.CourierActive = false;
        }
    }
}
