/*
 * Carries references to the widgets of a finished HUD, so that code outside the builder need not
 * search the canvas for them. The properties are required and init-only: leaving one out of the
 * initializer does not compile, and none can be swapped later. Attach hands the progress widgets
 * to a map's bar.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The scene HUD's parts that each map's bar writes to.</summary>
internal sealed class IdleHud
{
    public required Canvas Canvas { get; init; }
    public required Text MoneyText { get; init; }
    public required Image BarFill { get; init; }
    public required Text BarText { get; init; }
    public required SceneObject PlantsTick { get; init; }
    public required SceneObject LampsTick { get; init; }
    public required SceneObject PicturesTick { get; init; }
    public required SceneObject FinishPanel { get; init; }
    public required Text FinishText { get; init; }
    public required VirtualJoystick Joystick { get; init; }
    public required SceneObject Tutorial { get; init; }
    public required Text TutorialText { get; init; }
    public required SceneObject BoxFinish { get; init; }
    public required OffScreenIndicator Indicator { get; init; }
    public required IdleUpgradeUiBuilder.Built Upgrades { get; init; }

    /// <summary>The sponsored variant's badge, shown by the controller only while the variant is on.</summary>
    public required Image ProgressiveBadge { get; init; }

    /// <summary>
    /// Copies references and changes nothing on screen. Two attached bars would share the same
    /// widgets and overwrite each other's fill and texts, so keep one bar writing at a time. The
    /// bar must not be null.
    /// </summary>
    public void Attach(IdleProgressBar bar)
    {
        bar.canvas = Canvas;
        bar.progressBar = BarFill;
        bar.idleProgressBarText = BarText;
        bar.plantsTickUI = PlantsTick;
        bar.lampsTickUI = LampsTick;
        bar.picturesTickUI = PicturesTick;
        bar.FinishUI = FinishPanel;
        bar.FinisText = FinishText;
    }
}
