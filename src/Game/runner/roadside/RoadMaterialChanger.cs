using Scripts.InGame.PlayerScripts;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>
/// Paints its road renderers with the material of the current level's road profile, and picks the level's sky
/// from that profile once per level: the first changer of a level that finds its profile chooses it. During a
/// special-event level the profiles come from the active event and the id is the player's level in it.
/// </summary>
public sealed class RoadMaterialChanger : Behaviour
{
    public CustomEventCatalog? eventCatalog;
    public RoadMaterialData? roadMaterialData;
    public List<MeshRenderer> meshRendererList = [];
    public List<SkinnedMeshRenderer> skinnedMeshRendererList = [];
    public bool bonuslevel;

    private bool objectDisable;

    // Painted as the level is built rather than at the first frame: the loader merges the road pieces right after
    // it has built them, and a merged piece shows the material it had then.
    protected override void Awake() => Apply();

    protected override void OnEnable()
    {
        if (objectDisable)
        {
            Apply();
        }
    }

    protected override void OnDisable() => objectDisable = true;

    private void Apply()
    {
        if (RunnerServices.Game() is not { } game)
        {
            return;
        }
        ChangeMaterials(ProfileId(game.LevelNumber));
    }

    private static int ProfileId(int levelNumber)
    {
        if (LevelServices.IsSpecialLevel())
        {
            return LevelServices.SpecialEventLevelId();
        }
        if (LevelServices.LevelManager() is LevelManager levels && levels.RoadMaterialProfileDict.TryGetValue(levelNumber + 1, out var id))
        {
            return id;
        }
        return RunnerServices.CurrentLevel?.roadMaterialDefaultID ?? 0;
    }

    /// <summary>The profiles in force: the active special event's, else the ordinary levels'.</summary>
    public RoadMaterialData? RoadMat() => LevelServices.IsSpecialLevel() ? eventCatalog?.ActiveEvent()?.EnvironmentData : roadMaterialData;

    /// <summary>Paints with profile <paramref name="id"/>; an id no profile has changes nothing.</summary>
    public void ChangeMaterials(int id)
    {
        var profile = RoadMat()?.roadMaterialProfileList.Find(p => p.id == id);
        if (profile is null)
        {
            return;
        }
        foreach (var renderer in meshRendererList)
        {
            if (renderer.Exists())
            {
                renderer.SharedMaterial = profile.roadMaterial;
            }
        }
        foreach (var renderer in skinnedMeshRendererList)
        {
            if (renderer.Exists())
            {
                renderer.SharedMaterial = profile.roadMaterial;
            }
        }
        if (RunnerServices.CurrentLevel is not { } level || level.IsSkyboxChanged)
        {
            return;
        }
        level.IsSkyboxChanged = true;
        var skies = profile.possibleSkyboxMaterials;
        if (skies.Count > 0)
        {
            RenderSettings.Skybox = skies[EngineRandom.Range(0, skies.Count)];
        }
    }
}
