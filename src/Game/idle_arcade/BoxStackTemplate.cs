using Tazzelo.Engine;

/// <summary>A pile model for box stocks from <see cref="Min"/> to <see cref="Max"/>; its children are the visible boxes.</summary>
public sealed record BoxStackTemplate(int Min, int Max, SceneObject PileTemplate);
