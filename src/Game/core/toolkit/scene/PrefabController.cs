/*
 * Looks up a template by number in the scene's table and hands out an instance. Waking publishes
 * the controller and prepares the table, which pooled entries need before their first lookup.
 */
using System.Globalization;
using Tazzelo.Engine;

/// <summary>Serves the scene's numbered templates; the controller that woke last answers for the scene.</summary>
public class PrefabController : Behaviour
{
    public static PrefabController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<PrefabController?> InstanceSlot = new();

    public GamePrefabData GamePrefabDatas = new();

    public Transform? PoolParent;

    protected override void Awake()
    {
        Instance = this;
        GamePrefabDatas.Initialize(PoolParent);
    }

    /// <summary>
    /// Scans in table order, so the first of two entries sharing a number answers; an unknown
    /// number logs an error and gives null.
    /// </summary>
    public Transform? GetPrefabInstanceWithID(int prefabID)
    {
        foreach (var data in GamePrefabDatas.PrefabDatas)
        {
            if (data.PrefabID == prefabID)
            {
                return data.GetInstance();
            }
        }
        Log.Error("Pool Doesnt Include the Prefab ID : " + prefabID.ToString(CultureInfo.InvariantCulture));
        return null;
    }
}
