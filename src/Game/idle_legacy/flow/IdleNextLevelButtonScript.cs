/*
 * Sets up the finish panel for the map just completed. IdleProgressBar calls SetButton when its
 * target is reached, and the current map number together with the remote flag read in Awake
 * decides the text and which button is seen.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The finish panel's two buttons and its text: back to the runner, or on to the next map.</summary>
public class IdleNextLevelButtonScript : Behaviour
{
    private static IdleNextLevelButtonScript? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleNextLevelButtonScript?> currentSlot = new();

    public SceneObject? backToRunwayButton;
    public SceneObject? nextLevelButton;
    public bool seceondLevelactive = true;
    public Text? informationText;

    public static IdleNextLevelButtonScript? instance => current.Exists() ? current : null;

    protected override void Awake()
    {
        current = this;
        seceondLevelactive = PublisherExtension.GetRemoteBool("idle_second_level_active", true);
    }

    public void SetButton()
    {
        var first = IdleLevelManager.IdleLevelNumber() == 0;
        if (informationText is not null)
        {
            informationText.Value = "CONGRATS!\n" + (first ? "YOU HAVE COMPLETED THE FIRST SHOP!" : "YOU HAVE COMPLETED THE SECOND SHOP!");
        }
        // The buttons get opposite values, so one shows at a time: the next-map button only on map
        // 0 with the flag off, the runway button in the other cases.
        var showNext = !seceondLevelactive && first;
        backToRunwayButton?.SetActive(!showNext);
        nextLevelButton?.SetActive(showNext);
    }
}
