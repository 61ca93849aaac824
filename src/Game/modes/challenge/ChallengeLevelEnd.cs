using System.Globalization;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// A challenge level's end section: one cup storage per target size. On enabling it becomes the manager's active end
/// and keeps only the storage whose slots match the running level's target, set up with the cups collected before.
/// </summary>
public class ChallengeLevelEnd : Behaviour
{
    public List<ChallengeLevelBuckStorage> m_BuckStorages = [];
    public ChallengeLevelBuckStorage? m_ActiveChallengeLevelBuckStorage;

    public ChallengeLevelBuckStorage? ActiveStorage => m_ActiveChallengeLevelBuckStorage;

    protected override void OnEnable()
    {
        if (ChallengeLevelManager.Instance is not { } manager || manager.ActiveChallengeLevel is not { } level)
        {
            return;
        }
        manager.SetChallengeLevelEnd(this);
        m_ActiveChallengeLevelBuckStorage = m_BuckStorages.Find(s => s.SlotCount == level.TargetBuckCount);
        foreach (var storage in m_BuckStorages)
        {
            storage.SceneObject.SetActive(ReferenceEquals(storage, m_ActiveChallengeLevelBuckStorage));
        }
        if (m_ActiveChallengeLevelBuckStorage is not { } chosen)
        {
            Log.Warning("There is not available buck storage with " + level.TargetBuckCount.ToString(CultureInfo.InvariantCulture));
            return;
        }
        chosen.Manager = manager;
        chosen.Fill(level.CollectedBuckCount);
    }
}
