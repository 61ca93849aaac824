using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The hand in a special-event level: it drains the carried cup while it runs and fails the level when the cup is
/// dry, stops at the event finish, and opens the win panel a second after the big cup reports it full.
/// </summary>
public sealed partial class Player
{
    public const float SpecialEventWinDelay = 1f;
    public const float SpecialEventFallY = -10f;
    public const float SpecialEventFallSeconds = 1f;

    /// <summary>The big cup's flag: the win panel is due one second from now.</summary>
    private void SpecialEventPanelStep()
    {
        if (!LevelAndBuckController.panelactive)
        {
            return;
        }
        LevelAndBuckController.panelactive = false;
        StartRoutine(WinPanelLater());
    }

    private System.Collections.IEnumerator WinPanelLater()
    {
        yield return new WaitForSeconds(SpecialEventWinDelay);
        OnSpecialEventWinPanel();
    }

    /// <summary>
    /// One pouring step of the run in an event level; false when the cup is dry, which stops the run and opens the
    /// fail panel.
    /// </summary>
    private bool SpecialEventRunStep()
    {
        if (!LevelServices.IsSpecialLevel() || SpecialEventServices.Liquid() is not { } meter)
        {
            return true;
        }
        if (meter.Fill * 100f > 0f)
        {
            meter.FlowStart();
            return true;
        }
        CanPlayerMoveForward = false;
        meter.FailPanel();
        return false;
    }

    /// <summary>The event finish: the camera frames the big cup.</summary>
    public void OnSpecialEventFinish() => LevelEndServices.Cameras?.ChangeStateToPlayerBonus();

    public void OnSpecialEventWinPanel() => SpecialEventServices.Menu()?.ShowWinPanel();

    /// <summary>The special fall obstacle: the level fails, the event cup drops away and then the run stops.</summary>
    public void CustomEventFallBuck()
    {
        SpecialEventServices.Liquid()?.FailPanel();
        if (SpecialEventServices.TiltingCup() is not { } cup)
        {
            DisableForwardMovement();
            return;
        }
        var p = cup.Transform.Position;
        cup.Transform.TweenMove(new Vector3(p.X, SpecialEventFallY, p.Z), SpecialEventFallSeconds).OnComplete(DisableForwardMovement);
    }

    /// <summary>At the finish of an event level the meter stops draining and keeps what the cup holds.</summary>
    private static void CloseSpecialEventLiquid()
    {
        if (LevelServices.IsSpecialLevel())
        {
            SpecialEventServices.Liquid()?.Close();
        }
    }
}
