using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// One action of an <see cref="InputScript"/>: a finger touch at a screen point (fractions from the top-left), a key
/// tap, or a picture of the frame saved under <paramref name="Name"/>.
/// </summary>
public readonly record struct ScriptAction(ScriptActionKind Kind, Vector2 Point, KeyCode Key, string? Name = null);
