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
        if (boost > 1f)
        {
            m_TextValue.Value = (boost * value).ToShortBalanceWithIcon(CurrencyType.Coin);
            m_TextValue.Color = m_BoostColor;
        }
        else
        {
            m_TextValue.Value = value.ToShortBalanceWithIcon(CurrencyType.Coin);
            m_TextValue.Color = Color.White;
        }
    }

    public void BackToThePool() => Destroy(SceneObject);
}
