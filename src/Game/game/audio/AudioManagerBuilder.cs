using System.Collections.Immutable;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>Puts the runner scene's audio manager together: six sources and the effect and interface clip lists.</summary>
public static class AudioManagerBuilder
{
    /// <summary>The interface clips the scene lists; the soundtrack list is empty (the runner plays no music).</summary>
    public static readonly ImmutableArray<string> UiClipNames = ["click"];

    /// <summary>Builds the manager in the scene being built, its clips read from the content sounds by name.</summary>
    public static AudioManager Build()
    {
        var root = new SceneObject("AudioManager");
        var manager = root.AddComponent<AudioManager>();
        manager.sfxAudioSource = Source(root, "SFX Source");
        manager.soundTrackAudioSource = Source(root, "Soundtrack Source");
        manager.uiAudioSource = Source(root, "UI Source");
        manager.liquidAudioSource = Source(root, "Liquid Source");
        manager.bonusCashStackSource = Source(root, "Cash Stacking Source");
        manager.steamerAudioSource = Source(root, "Steamer Source");
        manager.soundTrackAudioSource.Loop = true;
        foreach (var name in AudioManager.RequiredSfxNames)
        {
            manager.sFXClipList.Add(AudioClips.Get(name));
        }
        foreach (var name in UiClipNames)
        {
            manager.uiClipList.Add(AudioClips.Get(name));
        }
        return manager;
    }

    private static AudioSource Source(SceneObject root, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, keepWorld: false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }
}
