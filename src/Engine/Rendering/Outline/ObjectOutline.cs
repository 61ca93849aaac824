namespace Tazzelo.Engine;

/// <summary>
/// Marks an object, with every mesh below it, to be drawn with a coloured rim. <see cref="OutlineWidth"/> is in
/// screen pixels at the reference height of 1920, so the rim reads the same near and far. Removing the component
/// (or disabling it) removes the rim.
/// </summary>
public sealed class ObjectOutline : Behaviour
{
    public Color OutlineColor = Color.Black;

    public float OutlineWidth = 10f;

    private protected override void OnEngineEnable() => OutlineSet.For(this)?.Add(this);

    private protected override void OnEngineDisable() => OutlineSet.For(this)?.Remove(this);

    private protected override void OnEngineDestroy() => OutlineSet.For(this)?.Remove(this);
}
