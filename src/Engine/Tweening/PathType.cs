namespace Tazzelo.Engine.Tweening;

/// <summary>The shape of a path tween between its points. Stored in level assets as integers: the numbers are fixed.</summary>
public enum PathType
{
    /// <summary>Straight segments.</summary>
    Linear = 0,

    /// <summary>A smooth Catmull-Rom curve through every point.</summary>
    CatmullRom = 1,
}
