using Tazzelo.Engine;

namespace Quenby;

/// <summary>The challenge screens' colours.</summary>
public static class ChallengeMenuLook
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.3f);
    public static readonly Color Teal = new(0.12f, 0.62f, 0.72f);
    public static readonly Color Green = new(0.24f, 0.74f, 0.36f);
    public static readonly Color Heart = new(0.93f, 0.26f, 0.36f);
    public static readonly Color Row = new(0.92f, 0.97f, 1f);
    public static readonly Color DoneRow = new(0.85f, 0.97f, 0.86f);
    public static readonly Color LockedRow = new(0.82f, 0.84f, 0.88f);
    public static readonly Color Dimmed = new(0.05f, 0.06f, 0.12f, 0.72f);
}
