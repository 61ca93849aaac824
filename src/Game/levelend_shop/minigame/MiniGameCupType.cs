using Tazzelo.Engine;

namespace Quenby;

/// <summary>One cup model of the drawing field.</summary>
[Serializable]
public struct MiniGameCupType
{
    public SceneObject? CupObject;
    public QBMiniGameCupType CupType;
}
