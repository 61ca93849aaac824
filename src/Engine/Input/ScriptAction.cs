using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>One action of an <see cref="InputScript"/>: a finger touch at a screen point (fractions from the top-left), or a key tap.</summary>
public readonly record struct ScriptAction(ScriptActionKind Kind, Vector2 Point, KeyCode Key);
