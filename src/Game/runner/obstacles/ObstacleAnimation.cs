using Tazzelo.Engine;

namespace Scripts.InGame.Obstacles;

/// <summary>The start clip of an obstacle's animator, recorded once so a restarted obstacle can play it again.</summary>
public static class ObstacleAnimation
{
    public const string DisableTrigger = "Disable";

    /// <summary>The name of the first clip the animator plays on layer 0, or "".</summary>
    public static string FirstClipName(Animator? animator)
    {
        if (!animator.Exists() || !animator.HasController)
        {
            return "";
        }
        var clips = animator.GetCurrentClipInfo(0);
        return clips.Length > 0 ? clips[0].Clip.Name : "";
    }

    public static void FireDisable(Animator? animator)
    {
        if (!animator.Exists())
        {
            return;
        }
        animator.Enabled = true;
        if (animator.HasController && animator.Controller!.IndexOfParameter(DisableTrigger) >= 0)
        {
            animator.SetTrigger(DisableTrigger);
        }
    }

    /// <summary>Back to the start: the animator on, "Disable" cleared, the start clip again.</summary>
    public static void Restart(Animator? animator, string animName)
    {
        if (!animator.Exists())
        {
            return;
        }
        animator.Enabled = true;
        if (animator.HasController && animator.Controller!.IndexOfParameter(DisableTrigger) >= 0)
        {
            animator.ResetTrigger(DisableTrigger);
        }
        if (animator.HasController && animName.Length > 0)
        {
            animator.Play(animName, 0, 0f);
        }
    }
}
