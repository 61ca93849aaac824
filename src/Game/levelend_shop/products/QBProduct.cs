using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>A prepared item on its way to a table, showing its value (doubled and coloured while the boost runs).</summary>
public class QBProduct : Behaviour
{
    public Text? m_TextValue;
    public Color m_BoostColor = new(1f, 0.85f, 0.2f);
    public Quaternion targetRotation = Quaternion.Identity;

    private QBLevelEnd? m_LevelEnd;
    private StaffTaskManager? m_Pool;
    private double m_ShownValue = double.NaN;

    protected override void Start()
    {
        m_LevelEnd = QBShop.Open;
        if (m_LevelEnd?.IdleCam is { } camera && camera.Exists())
        {
            targetRotation = EngineMath.LookRotation(camera.Transform.Forward, camera.Transform.Up);
        }
    }

    protected override void LateUpdate()
    {
        if (m_TextValue.Exists())
        {
            m_TextValue.Transform.Rotation = targetRotation;
        }
    }

    public void ChangeProductValue(double value)
    {
        if (!m_TextValue.Exists())
        {
            return;
        }
        var boost = QBShop.Open?.BoostMultiplier ?? 1f;
        var shown = boost > 1f ? boost * value : value;
        // A pooled item mostly shows the same price again: its text is made only when the amount changes.
        if (shown != m_ShownValue)
        {
            m_ShownValue = shown;
            m_TextValue.Value = shown.ToShortBalanceWithIcon(CurrencyType.Coin);
        }
        m_TextValue.Color = boost > 1f ? m_BoostColor : Color.White;
    }

    /// <summary>Taken from its stage's pool when prepared, given back when handed over.</summary>
    internal void JoinPool(StaffTaskManager pool) => m_Pool = pool;

    /// <summary>The template it was copied from, the key of its pool.</summary>
    internal SceneObject? Template { get; set; }

    public void BackToThePool()
    {
        if (m_Pool.Exists())
        {
            m_Pool.ReturnProduct(this);
        }
        else
        {
            Destroy(SceneObject);
        }
    }
}
