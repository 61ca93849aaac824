using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>The arcade's sounds and haptics, through the runner scene's audio and haptic managers when they are there.</summary>
internal static class SorvelIdleFeedback
{
    public static void Sfx(string clip, bool varyPitch)
    {
        if (Singleton.Get<AudioManager>() is { } audio && audio.Exists())
        {
            audio.PlaySfxAudio(clip, varyPitch);
        }
    }

    public static void SuccessHaptic()
    {
        if (Singleton.Get<HapticManager>() is { } haptics && haptics.Exists())
        {
            haptics.GiveSuccessHaptic();
        }
    }
}
