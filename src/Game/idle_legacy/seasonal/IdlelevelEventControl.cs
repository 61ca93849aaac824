using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// Swaps the cafe's dressing between the normal one and the seasonal one by "IdleEvent": the normal dressing is
/// made from its template, the seasonal one stands in the scene (and is made again from its own template when the
/// player switches back to it in the same visit).
/// </summary>
public class IdlelevelEventControl : Behaviour
{
    public const string EventKey = "IdleEvent";

    public static IdlelevelEventControl? instance => current.Exists() ? current : null;

    private static IdlelevelEventControl? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdlelevelEventControl?> currentSlot = new();

    public SceneObject? NormalLevel;
    public SceneObject? Normalobj;
    public SceneObject? Eventobj;

    /// <summary>The seasonal dressing's template, for a switch back within the visit.</summary>
    public SceneObject? EventLevel;

    public static bool EventShown => Prefs.GetInt(EventKey, 0) != 0;

    protected override void Awake() => current = this;

    // Each map has its own, and the shown map's answers.
    protected override void OnEnable() => current = this;

    protected override void Start() => CheckIdleEvent();

    public void CheckIdleEvent()
    {
        var parent = Transform.ChildCount > 0 ? Transform.GetChild(0).Parent : Transform;
        if (EventShown)
        {
            if (Normalobj.Exists())
            {
                Destroy(Normalobj!);
            }
            Normalobj = null;
            if (!Eventobj.Exists() && EventLevel is not null)
            {
                Eventobj = Instantiate(EventLevel, parent);
                Eventobj.SetActive(true);
            }
            return;
        }
        if (NormalLevel is not null && !Normalobj.Exists())
        {
            Normalobj = Instantiate(NormalLevel, parent);
            Normalobj.SetActive(true);
        }
        if (Eventobj.Exists())
        {
            Destroy(Eventobj!);
        }
        Eventobj = null;
    }
}
