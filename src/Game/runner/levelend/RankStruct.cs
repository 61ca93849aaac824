using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>One rank of the classic ladder: its label, its number of steps and its colours.</summary>
[Serializable]
public sealed class RankStruct
{
    public string m_RankName = "";
    public int m_RankCount;
    public Material? m_RankMaterial;
    public Material? m_DarkMaterial;
    public Material? m_LightMaterial;
}
