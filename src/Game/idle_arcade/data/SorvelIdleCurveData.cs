using Tazzelo.Engine;

/// <summary>An animation curve kept as content, "Data/IdleArcade/&lt;name&gt;.json": its keys in time order.</summary>
public sealed class SorvelIdleCurveData
{
    public const string Folder = "Data/IdleArcade/";

    public List<Keyframe> Keys = [];

    public AnimationCurve ToCurve() => new([.. Keys]);

    /// <summary>The named curve of the content.</summary>
    public static AnimationCurve Load(string name) => Assets.Load<SorvelIdleCurveData>(Folder + name).ToCurve();
}
