using System.Numerics;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>
/// The hand's camera target: it follows the hand's height and depth and keeps its own x, or sits at a fixed
/// offset from the hand while one is set.
/// </summary>
public sealed class PlayerCameraChecker : Behaviour
{
    public Transform? target;
    public Player? m_Player;
    public Vector3 m_Offset;

    protected override void Start() => m_Player = target.Exists() ? target.GetComponent<Player>() : null;

    protected override void Update()
    {
        if (!target.Exists() || (m_Player.Exists() && m_Player.m_IsChallengeLevelEndActive))
        {
            return;
        }
        var at = target.Position;
        Transform.Position = m_Offset == Vector3.Zero ? new Vector3(Transform.Position.X, at.Y, at.Z) : at + m_Offset;
    }

    public void ChangeOffset(Vector3 targetOffset) => m_Offset = targetOffset;

    public void ChangeDefaultOffset() => m_Offset = Vector3.Zero;
}
