using Tazzelo.Engine;

namespace Scripts.Popup;

/// <summary>One track mechanic's tutorial: its clip, title and description.</summary>
[Serializable]
public class MechanicData
{
    public VideoClip? clip;
    public string? title;
    public string? desc;
}
