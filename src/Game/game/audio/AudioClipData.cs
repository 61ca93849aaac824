using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>A data asset naming a list of clips under one key.</summary>
[Serializable]
public class AudioClipData
{
    public string key = "";

    public List<AudioClip?> audioClips = [];

    public string Key => key;

    public AudioClip GetClip() => GetClip(false);

    /// <summary>The first clip, or a random one when <paramref name="random"/>; a missing pick is an error naming the key.</summary>
    public AudioClip GetClip(bool random)
    {
        var clip = audioClips.Count == 0 ? null : random ? audioClips.MrRandomItem() : audioClips[0];
        return clip ?? throw new ArgumentException(" Audio Data " + key + ", Audio Clip is NULL", key);
    }
}
