using Tazzelo.Engine;

/// <summary>Turns its object about the vertical axis, <see cref="Speed"/> turns per second of game time.</summary>
public class Spinner : Behaviour
{
    public float Speed;

    private float m_angle;

    protected override void OnEnable() => m_angle = EngineRandom.Range(0f, 360f);

    protected override void Update()
    {
        m_angle += Speed * 360f * Time.DeltaTime;
        Transform.Rotation = EngineMath.FromEuler(0f, -m_angle, 0f);
    }

    internal float Angle => m_angle;
}
