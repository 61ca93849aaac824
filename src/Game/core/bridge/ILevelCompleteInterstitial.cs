namespace FendraCore.Scripts;

/// <summary>The advertising manager's request for an interstitial after a completed level; its own pacing decides.</summary>
public interface ILevelCompleteInterstitial
{
    void PlayInterAdLevelComplete();
}
