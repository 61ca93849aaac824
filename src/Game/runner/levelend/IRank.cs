using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>A rank box of the level-end ladder.</summary>
public interface IRank
{
    /// <summary>The box's score value; its key in the registry.</summary>
    float RankValue { get; }

    /// <summary>Puts the high-score sign on the box.</summary>
    void SetHighScore();

    Vector3 GetPosition();

    Transform GetTransform();

    /// <summary>The box's idle reward, truncated toward zero.</summary>
    int GetIdleScore();
}
