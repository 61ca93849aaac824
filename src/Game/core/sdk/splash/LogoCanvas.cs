using System.Numerics;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The canvas that carries the studio logo: the camera it is drawn for and the size of its rectangle.
/// Kept to what the splash sets, so it maps one to one onto a full UI canvas.
/// </summary>
public sealed class LogoCanvas : Behaviour
{
    public Camera? WorldCamera;

    public Vector2 SizeDelta = new(1080f, 1920f);
}
