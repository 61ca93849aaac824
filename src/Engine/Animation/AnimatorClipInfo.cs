namespace Tazzelo.Engine;

/// <summary>A clip a layer is playing and its share of the layer's blend.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
