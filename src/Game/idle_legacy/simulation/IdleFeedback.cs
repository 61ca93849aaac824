using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>The cafe's sounds and haptics, through the runner scene's audio and haptic managers when they are there.</summary>
internal static class IdleFeedback
{
    public static void Sfx(string clip, bool varyPitch = false)
    {
        if (Singleton.Get<AudioManager>() is { } audio && audio.Exists())
        {
            audio.PlaySfxAudio(clip, varyPitch);
        }
    }

    public static HapticManager? Haptics => Singleton.Get<HapticManager>() is { } haptics && haptics.Exists() ? haptics : null;
}
