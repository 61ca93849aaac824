/*
 * Builds a door display from the current level's recipe and upgrades cups that touch its trigger.
 * Start, or OnEnable after a disable, subscribes to the level's events and calls SetBuckModels,
 * which replaces the models and frame and ends with UpdateMaterial for the level-1 model.
 * Subscribing comes first because SetBuckModels attaches the skin handler through _level.
 * OnTriggerEnter works apart from the display and shares only meshRoot with the enable path.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The upgrade door: each cup passing through gains one level, once per door. It shows the selected recipe's cup
/// models on its stands (the level-1 model in the selected cup skin) inside the recipe's frame, and is rebuilt
/// when the level is set or the recipe changes; its list of upgraded cups survives a rebuild.
/// </summary>
public sealed class ChangeDoor : Behaviour
{
    public SceneObject? meshRoot;
    public List<Transform> buckSpawnList = [];
    public Transform? doorSpawnRoot;

    private readonly List<BuckStack> _usedList = [];
    private readonly List<BuckModel> _buckModelList = [];
    private BuckModel? _firstLevelBuck;
    private DoorBase? _currentDoorBase;
    private LevelMono? _level;
    /// <summary>
    /// Set by OnDisable although the object still exists; it tells OnEnable that the door is coming
    /// back, not being enabled for the first time, when Start does the setup.
    /// </summary>
    private bool objectDestroyed;

    public IRecipeSkin? CurrentRecipe { get; private set; }

    public IReadOnlyList<BuckModel> DisplayedModels => _buckModelList;

    public DoorBase? CurrentFrame => _currentDoorBase;

    protected override void Start()
    {
        Subscribe();
        SetBuckModels();
    }

    protected override void OnEnable()
    {
        if (!objectDestroyed)
        {
            return;
        }
        objectDestroyed = false;
        Subscribe();
        SetBuckModels();
        meshRoot?.SetActive(true);
        // Coming back from a disable makes the door fresh: cups it upgraded earlier can gain a
        // level again. A rebuild through the level events does not reach this line.
        _usedList.Clear();
    }

    protected override void OnDisable()
    {
        objectDestroyed = true;
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (LevelServices.LevelManager() is null || RunnerServices.CurrentLevel is not { } level)
        {
            return;
        }
        // Dropping the old subscription first means repeated calls never leave a handler attached
        // twice.
        Unsubscribe();
        _level = level;
        level.OnLevelSet += SetBuckModels;
        level.OnRecipeSelected += SetBuckModels;
    }

    private void Unsubscribe()
    {
        // The handlers come off the level they were added to, which is kept in _level because
        // RunnerServices.CurrentLevel may be another one by now. A second call finds null and does
        // nothing.
        if (_level is not { } level)
        {
            return;
        }
        level.OnLevelSet -= SetBuckModels;
        level.OnRecipeSelected -= SetBuckModels;
        level.OnBuckSkinSelected -= UpdateMaterial;
        _level = null;
    }

    /// <summary>Shows the recipe selected now: its models on the stands and its frame.</summary>
    public void SetBuckModels()
    {
        // The skin handler is tied to the old level-1 model, so it goes with it; the loop below
        // attaches it again only if the new recipe has such a model.
        if (_firstLevelBuck is not null && _level is { } subscribed)
        {
            subscribed.OnBuckSkinSelected -= UpdateMaterial;
        }
        _firstLevelBuck = null;
        foreach (var model in _buckModelList)
        {
            if (model.Exists())
            {
                Destroy(model.SceneObject);
            }
        }
        _buckModelList.Clear();
        if (_currentDoorBase.Exists())
        {
            Destroy(_currentDoorBase.SceneObject);
        }
        _currentDoorBase = null;
        var level = RunnerServices.CurrentLevel;
        // The challenge recipe is used only when there is no normal recipe in progress. With
        // neither, the door stays empty, the old display having been removed above.
        var recipe = level?.CurrentRecipeProgress ?? level?.CurrentChallengeRecipeSkinProgress;
        CurrentRecipe = recipe;
        if (recipe is null)
        {
            return;
        }
        var templates = recipe is IRecipeBuckModels withModels ? withModels.BuckModels : [];
        // Models and stands pair by index up to the shorter list: four models on three stands show
        // three. A missing model or stand is skipped without shifting the later pairs.
        for (var i = 0; i < templates.Count && i < buckSpawnList.Count; i++)
        {
            var template = templates[i];
            if (!template.Exists() || !buckSpawnList[i].Exists())
            {
                continue;
            }
            var model = Instantiate(template, buckSpawnList[i]);
            model.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            model.SceneObject.SetActive(true);
            if (template.buckLevel == 1)
            {
                _firstLevelBuck = model;
                if (_level is { } l)
                {
                    // Removing before adding keeps a single handler even if several templates have
                    // level 1; the last of them is then the one that gets the skin.
                    l.OnBuckSkinSelected -= UpdateMaterial;
                    l.OnBuckSkinSelected += UpdateMaterial;
                }
            }
            _buckModelList.Add(model);
            model.PrepareForChangeDoor();
        }
        if (recipe is IRecipeDoor { ChangeDoor: { } frame } && frame.Exists() && doorSpawnRoot.Exists())
        {
            _currentDoorBase = Instantiate(frame, doorSpawnRoot);
            _currentDoorBase.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            _currentDoorBase.SceneObject.SetActive(true);
        }
        UpdateMaterial();
    }

    /// <summary>The level-1 model wears the selected cup skin; without skin data it keeps its own materials.</summary>
    public void UpdateMaterial()
    {
        // This also runs as an event handler, so an exception is logged here and does not reach
        // the code that raised the event.
        try
        {
            if (!_firstLevelBuck.Exists())
            {
                return;
            }
            var game = RunnerServices.Game();
            var table = game?.IsSelectedSkinChallengeSkin == true ? BuckSkins.ChallengeTable() : BuckSkins.NormalTable();
            if (game is null || table is null)
            {
                Log.Warning($"Upgrade door \"{Name}\" found no skin data; its first cup keeps its own look.");
                return;
            }
            if (table.GetSkin(game.SelectedSkinKey) is not { } skin)
            {
                Log.Warning($"Upgrade door \"{Name}\" found no cup skin \"{game.SelectedSkinKey}\"; its first cup keeps its own look.");
                return;
            }
            // A skin without body materials keeps the model's own.
            if (skin.BodyMaterials is { } materials)
            {
                _firstLevelBuck.ChangeBuckMaterial(materials);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "the re-skin of upgrade door \"" + Name + "\"");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MachineCup.Of(other) is not { } cup || _usedList.Contains(cup))
        {
            return;
        }
        // The cup is listed before its upgrade, so a repeated contact, for instance from a second
        // collider of the same cup, is turned away.
        _usedList.Add(cup);
        cup.UpgradeBuck(true);
        if (meshRoot.Exists() && meshRoot.ActiveSelf)
        {
            meshRoot.SetActive(false);
        }
    }
}
