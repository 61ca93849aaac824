namespace Tazzelo.Engine;

/// <summary>A light: a directional light shines along its object's forward; a point light from its position within <see cref="Range"/>.</summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;

    /// <summary>How dark the shadows under objects are, 0 (none) to 1.</summary>
    public float ShadowStrength = 1f;

    private protected override void OnEngineEnable() => RenderWorld.For(this)?.Add(this);

    private protected override void OnEngineDisable() => RenderWorld.For(this)?.Remove(this);
}
