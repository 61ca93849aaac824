using Tazzelo.Engine;

namespace Quenby;

/// <summary>One pattern: the outline shown on the cup and the mask the drawing is scored against.</summary>
[Serializable]
public struct MiniGameDrawElement
{
    public Texture2D? Outline;
    public Texture2D? MaskTexture;
    public QBMiniGameDrawTypes DrawType;
}
