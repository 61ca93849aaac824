/*
 * Shows the cafe's box stock as a plain number on the HUD. Start writes the held stock straight to
 * the text and leaves both counters alone; after that NewBoxAdded and BoxWasted move the counters,
 * and the text is their difference. The last counter to wake is the one handed out by Instance.
 */
using System.Globalization;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The scene HUD's box counter: boxes come in from the stock and go out as products or waste.</summary>
public class IdleBoxCount : Behaviour
{
    private static IdleBoxCount? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleBoxCount?> currentSlot = new();

    public SceneObject? boxCountUI;
    public Text? boxCountText;
    public int totalNumberOfBox;
    public int numberOfWasteBox;
    public SceneObject? HalloweenPanel;

    public static IdleBoxCount? Instance => current.Exists() ? current : null;

    public static bool idleHalloweenActive => PublisherExtension.GetRemoteBool("idle_halloween_active", false);

    protected override void Awake() => current = this;

    protected override void Start()
    {
        CheckBoxCountActive();
        WriteText(HeldStock());
        HalloweenPanel?.SetActive(idleHalloweenActive);
    }

    /// <summary>The stock a visit starts with: the autosaved registry, the coffee-shop arcade's, or the legacy one.</summary>
    public static int HeldStock()
    {
        // The registry is read only with a live game manager whose autosave is on; with no manager
        // the gate's count is used.
        if (GameManager.Instance is { } game && game.Exists() && game.IsIdleArcadeAutoSaveActive)
        {
            return Registry.IdleBoxCount;
        }
        return IdleGateBoxes.Held();
    }

    public void CheckBoxCountActive() => boxCountUI?.SetActive(PublisherExtension.GetRemoteBool("idle_coffee_count_show", true));

    public void NewBoxAdded(int n)
    {
        // Adding 5 with 2 already wasted shows 3. Waste is counted apart, so the total never goes
        // down when a box is used up.
        totalNumberOfBox += n;
        WriteText(totalNumberOfBox - numberOfWasteBox);
    }

    public void BoxWasted()
    {
        numberOfWasteBox += 1;
        WriteText(totalNumberOfBox - numberOfWasteBox);
    }

    private void WriteText(int value)
    {
        if (boxCountText is not null)
        {
            boxCountText.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
