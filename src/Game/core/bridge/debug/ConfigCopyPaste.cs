using Tazzelo.Engine;

/// <summary>A placeholder kept in scenes: its setting is not read and its actions do nothing.</summary>
public sealed class ConfigCopyPaste : Behaviour
{
    public bool Init;

    public void CopyConfig()
    {
    }

    public void PasteConfig()
    {
    }
}
