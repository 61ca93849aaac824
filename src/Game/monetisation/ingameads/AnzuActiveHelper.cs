using Tazzelo.Engine;

/// <summary>Removes an idle-scene placement while in-game ads are off or switched off for the idle scenes.</summary>
public sealed class AnzuActiveHelper : Behaviour
{
    protected override void Awake()
    {
        if (!AnzuManager.IsActive || PalomineSDK.RemoteConfig.GetInstance().GetBool(AnzuManager.DisableIdleKey, false))
        {
            SceneObject.SetActive(false);
            Destroy(SceneObject);
        }
    }
}
