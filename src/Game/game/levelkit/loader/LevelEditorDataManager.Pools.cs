using System.Collections;
using System.Globalization;
using FendraCore.Scripts;
using Quenby;
using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

public partial class LevelEditorDataManager
{
    /// <summary>Reuse mode never tracks copies of this template: they die with their level.</summary>
    public const int UntrackedTemplateId = 12;

    private const int DefaultPoolSize = 10;

    // Pool mode: objects given back one at a time (a destroyed golden cup) that are still on the created list.
    // Level clean-up passes over them, so nothing goes into its pool twice.
    private readonly HashSet<SceneObject> returnedToPool = [];

    /// <summary>Whether objects come from pools per template id; the remote answer holds for the process.</summary>
    public static bool IsPoolMode => PublisherExtension.GetIsQBPoolActive();

    /// <summary>Hands out an object for <paramref name="obj"/>: from its pool, by reusing an idle tracked copy, or as a new copy.</summary>
    public SceneObject AddOrSpawnObjectFromPool(SceneObject obj)
    {
        if (!buul)
        {
            buul = true;
            // Copies made this frame start inactive, so they wake only after their data is applied.
            SetTemplatesActive(false);
            StartRoutine(ActivatePrefabs());
        }
        return IsPoolMode ? TakeFromPool(obj) : Reuse(obj);
    }

    /// <summary>Shows the templates again at the end of the frame in which they were hidden.</summary>
    public IEnumerator ActivatePrefabs()
    {
        yield return new WaitForEndOfFrame();
        SetTemplatesActive(true);
    }

    /// <summary>Clears the level: pooled objects go back to their pools, reused ones are detached and switched off; cups are forgotten.</summary>
    public void RecycleAllPoolObject()
    {
        roadMerge.Restore();
        foreach (var obj in createdObjectsList)
        {
            if (obj.Exists() && obj.GetComponent<ILevelCup>() is { } cup)
            {
                cup.ForgetLevel();
            }
        }
        if (IsPoolMode)
        {
            for (var i = createdObjectsList.Count - 1; i >= 0; i--)
            {
                var obj = createdObjectsList[i];
                createdObjectsList.RemoveAt(i);
                if (!obj.Exists() || obj.GetComponent<DataCapturePrefabInfo>() is not { } info || !CheckObject(obj) || returnedToPool.Contains(obj))
                {
                    continue;
                }
                ReturnToPool(obj, info);
            }
            returnedToPool.Clear();
            foreach (var pool in m_pools.Values)
            {
                pool.CleanPool();
            }
            RefreshPoolInfo();
        }
        else
        {
            for (var i = createdObjectsList.Count - 1; i >= 0; i--)
            {
                var obj = createdObjectsList[i];
                if (!obj.Exists())
                {
                    createdObjectsList.RemoveAt(i);
                }
                else if (CheckObject(obj))
                {
                    obj.Transform.SetParent(null);
                    obj.SetActive(false);
                }
            }
        }
        BuckLists.Clear();
    }

    /// <summary>Gives one object back: to its pool (once) or for reuse; an object not tracked here is destroyed.</summary>
    public void RecycleObject(SceneObject obj)
    {
        var tracked = createdObjectsList.Contains(obj);
        if (IsPoolMode)
        {
            if (returnedToPool.Contains(obj))
            {
                return;
            }
            if (tracked && obj.GetComponent<DataCapturePrefabInfo>() is { } info && m_pools.ContainsKey(info.PrefabId))
            {
                ReturnToPool(obj, info);
                returnedToPool.Add(obj);
                return;
            }
            Destroy(obj);
            return;
        }
        if (tracked)
        {
            obj.Transform.SetParent(null);
            obj.SetActive(false);
            return;
        }
        Destroy(obj);
    }

    public void RemoveObjectFromCreatedList(SceneObject targetObject)
    {
        createdObjectsList.Remove(targetObject);
        returnedToPool.Remove(targetObject);
    }

    /// <summary>False, after destroying it, for a latte-art mini game, which is never kept for reuse.</summary>
    public bool CheckObject(SceneObject targetObject)
    {
        if (targetObject.GetComponent<IQBMiniGame>() is null)
        {
            return true;
        }
        Destroy(targetObject);
        createdObjectsList.Remove(targetObject);
        return false;
    }

    public void TotalObjectCount()
    {
        var total = 0;
        foreach (var entry in m_poolInfo)
        {
            total += entry.Created;
        }
        totalPoolObject = total;
    }

    /// <summary>The copies each template id's pool has made (pool mode).</summary>
    public int CreatedCount(int templateId) => m_pools.TryGetValue(templateId, out var pool) ? pool.GetCreatedCount : 0;

    /// <summary>The copies waiting in each template id's pool (pool mode).</summary>
    public int WaitingCount(int templateId) => m_pools.TryGetValue(templateId, out var pool) ? pool.WaitingCount : 0;

    private SceneObject TakeFromPool(SceneObject template)
    {
        var info = template.GetComponent<DataCapturePrefabInfo>()
            ?? throw new InvalidOperationException($"Template \"{template.Name}\" has no DataCapturePrefabInfo and cannot be pooled.");
        var id = info.PrefabId;
        if (!m_pools.TryGetValue(id, out var pool))
        {
            var holder = new SceneObject(string.Format(CultureInfo.InvariantCulture, "Pool Parent ID: {0}", id));
            var entry = id >= 0 && id < Templates.PrefabDatas.Count ? Templates.PrefabDatas[id] : null;
            var size = entry is { poolSize: > 0 } ? entry.poolSize : DefaultPoolSize;
            var step = entry is { poolExpansionSize: > 0 } ? entry.poolExpansionSize : DefaultPoolSize;
            pool = new ObjectPool<DataCapturePrefabInfo>(info, size, step, holder.Transform);
            m_pools[id] = pool;
            m_poolInfo.Add(new PoolInfoEntry(id, 0));
        }
        var obj = pool.Get().SceneObject;
        // A copy given back on its own is still on the list.
        if (!returnedToPool.Remove(obj))
        {
            createdObjectsList.Add(obj);
        }
        RefreshPoolInfo();
        return obj;
    }

    private SceneObject Reuse(SceneObject template)
    {
        var id = template.GetComponent<DataCapturePrefabInfo>()?.PrefabId;
        if (id is not null)
        {
            foreach (var candidate in createdObjectsList)
            {
                if (candidate.Exists() && !candidate.ActiveSelf && candidate.GetComponent<DataCapturePrefabInfo>()?.PrefabId == id)
                {
                    poolObj = candidate;
                    candidate.SetActive(true);
                    return candidate;
                }
            }
        }
        var copy = EngineObject.Instantiate(template);
        poolObj = copy;
        if (id is not null && id != UntrackedTemplateId)
        {
            createdObjectsList.Add(copy);
        }
        return copy;
    }

    private void ReturnToPool(SceneObject obj, DataCapturePrefabInfo info)
    {
        obj.SetActive(false);
        if (m_pools.TryGetValue(info.PrefabId, out var pool))
        {
            pool.Return(info);
        }
        else
        {
            Destroy(obj);
        }
    }

    private void RefreshPoolInfo()
    {
        for (var i = 0; i < m_poolInfo.Count; i++)
        {
            m_poolInfo[i] = m_poolInfo[i] with { Created = CreatedCount(m_poolInfo[i].Id) };
        }
        TotalObjectCount();
    }

    private void SetTemplatesActive(bool active)
    {
        foreach (var entry in Templates.PrefabDatas)
        {
            if (entry.Prefab.Exists())
            {
                entry.Prefab!.SetActive(active);
            }
        }
    }
}
