using System.Numerics;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>The image that shows the studio logo: its picture and its position relative to its anchor.</summary>
public sealed class LogoImage : Behaviour
{
    public Texture2D? Sprite;

    public Vector2 AnchoredPosition;
}
