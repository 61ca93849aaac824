using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// What the level's stations share, kept with the world: the one drawing surface they all paint (its owner, its
/// texture and material), the stations started in the level, and the drawing's last measured percentage.
/// </summary>
public sealed class MiniGameState
{
    public SceneObject? RealDrawField;
    public QBMiniGame? RealOne;
    public bool IsTextureCaptured;
    public Texture2D? Texture;
    public Material? Material;
    public readonly List<QBMiniGame> MiniGamesInLevel = [];
    public bool IsDrawingActive;
    public float LastPercentage;

    /// <summary>The change counters measuring the drawing now (the one the drawing station adopted).</summary>
    public readonly List<MiniGameChangeCounter> Counters = [];

    public static MiniGameState Current => WorldOwned<MiniGameState>.Current;
}
