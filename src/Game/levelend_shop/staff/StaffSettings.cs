using System.Numerics;

namespace Quenby;

/// <summary>A stage's staff walking speed (and its upgrade factor) and the rotation of their progress rings.</summary>
public sealed class StaffSettings
{
    public Quaternion m_OrderSpriteRotation = Quaternion.Identity;
    public float m_MoveSpeedDefault = 5f;

    private float m_MSMultiplier = 1f;

    public event Action? MoveSpeedChanged;

    public float MoveSpeed => m_MoveSpeedDefault * m_MSMultiplier;

    /// <summary>Setting the value it has raises nothing.</summary>
    public float MSMultiplier
    {
        get => m_MSMultiplier;
        set
        {
            if (m_MSMultiplier == value)
            {
                return;
            }
            m_MSMultiplier = value;
            MoveSpeedChanged?.Invoke();
        }
    }
}
