using FendraCore.Scripts;

namespace Scripts.Managers.EventBinding;

/// <summary>Hears the audio manager's play events; nothing acts on them yet.</summary>
public class AudioManagerEventBinding : IGameManagerEventBinder
{
    public void Bind(object state)
    {
        if (state is not GameManager { AudioManager: { } audio })
        {
            return;
        }
        audio.OnSfxAudioClipStarted += static () => { };
        audio.OnSoundTrackAudioClipStarted += static () => { };
        audio.OnUIAudioClipStarted += static () => { };
    }
}
