/*
 * Builds, colours and shows the cup's models: a main model and a twin for each level, kept in two
 * lists where equal indexes belong together. RegisterEvents ties the cup to the current level,
 * whose skin, recipe and level-set events lead to Rebuild, which clears the hand's value and
 * replaces both lists. ResetBuckModels has to fill the lists before SetCurrentBuckModel can pick a
 * pair; the lid, sleeve and skin steps then work on the new models. DoDoubleBuck and DoSingleBuck
 * switch the twin, and offset, scale and drink height follow from whether it is shown.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

public sealed partial class BuckStack
{
    /// <summary>
    /// Takes the place of the normal key while the progressive add is active; UpdateBuckMaterial
    /// swaps the two in both directions.
    /// </summary>
    public const string ProgressiveSkinKey = "ProgressiveAdd0";
    public const string NormalSkinKey = "Normal";

    /// <summary>The milk-capacity bonus of the cup skin, never below 1.</summary>
    public float MilkCapacityMultiplierFromSkin => Math.Max(1f, m_MilkCapacityMultiplierFromSkin);

    /// <summary>Builds one model and one twin per level from the selected recipe.</summary>
    private void SetBuckSet()
    {
        // A golden cup's lists stay empty, which is why SetCurrentBuckModel and BoingStep also
        // treat it apart.
        if (goldenCup || LevelServices.LevelManager() is null || !buckSpawnRoot.Exists())
        {
            return;
        }
        var level = RunnerServices.CurrentLevel;
        IRecipeSkin? recipe;
        if (RunnerServices.Game()?.IsSelectedRecipeSkinChallengeSkin != true)
        {
            recipe = CurrentRecipe = level?.CurrentRecipeProgress;
        }
        else
        {
            recipe = CurrentChallengeRecipe = level?.CurrentChallengeRecipeSkinProgress;
        }
        if (recipe is not IRecipeBuckModels models)
        {
            return;
        }
        foreach (var template in models.BuckModels)
        {
            // The skip comes before either list grows, so equal indexes still mean a pair.
            if (!template.Exists())
            {
                continue;
            }
            var first = Instantiate(template, buckSpawnRoot);
            var second = Instantiate(template, buckSpawnRoot);
            foreach (var model in (ReadOnlySpan<BuckModel>)[first, second])
            {
                model.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                // Both copies start hidden; SetCurrentBuckModel switches on the one for the
                // current level.
                model.SceneObject.SetActive(false);
            }
            _currentBuckModelList.Add(first);
            _secondBuckModelList.Add(second);
        }
    }

    /// <summary>The cup skin recolours the level-1 model and its twin only.</summary>
    private void UpdateBuckMaterial()
    {
        var game = RunnerServices.Game();
        var key = game?.SelectedSkinKey ?? NormalSkinKey;
        var progressive = ProgressiveAddManager.ProgressiveInAppAddIsActive;
        // With the add active, "Normal" becomes "ProgressiveAdd0"; with it inactive, a key
        // containing "ProgressiveAdd" falls back to "Normal". Other keys pass unchanged.
        if (progressive && key == NormalSkinKey)
        {
            key = ProgressiveSkinKey;
        }
        else if (!progressive && key.Contains("ProgressiveAdd", StringComparison.Ordinal))
        {
            key = NormalSkinKey;
        }
        // The corrected key is written back so the game's selection agrees with the skin looked up
        // below.
        if (game is not null && game.SelectedSkinKey != key)
        {
            game.SelectedSkinKey = key;
        }
        // The cup's own table wins; the shared one is asked only when the cup has none.
        var table = buckSkinProgressData ?? BuckSkins.NormalTable();
        if (game?.IsSelectedSkinChallengeSkin == true)
        {
            table = m_ChallengeBuckSkinProgressData ?? BuckSkins.ChallengeTable();
            // A challenge skin without a table or skins stops here with a warning and the models
            // keep their materials. A missing normal table gets no warning: ApplySkin just
            // returns.
            if (table is null)
            {
                Log.Warning("Challenge Buck Skin Progress Data is Missing!");
                return;
            }
            var skins = table.GetSkins();
            if (skins is null || skins.Count == 0)
            {
                Log.Warning("Challenge Buck Skin Progress Data Skins Null or Empty!");
                return;
            }
        }
        ApplySkin(table, key);
    }

    private void ApplySkin(IBuckSkinTable? table, string key)
    {
        if (table?.GetSkins() is not { } skins)
        {
            return;
        }
        // GetSkin is asked only for a key found among the table's names, so an unknown key changes
        // neither materials nor milk bonus.
        foreach (var name in skins.Values)
        {
            if (name != key)
            {
                continue;
            }
            var skin = table.GetSkin(key);
            var first = _currentBuckModelList.Count > 0 ? _currentBuckModelList[0] : null;
            // Bonus and colour change together: without body materials or a level-1 model, the
            // previous bonus stays.
            if (skin?.BodyMaterials is { } materials && first.Exists())
            {
                m_MilkCapacityMultiplierFromSkin = skin.MilkCapacityBonus;
                first.ChangeBuckMaterial(materials);
                if (_secondBuckModelList.Count > 0 && _secondBuckModelList[0].Exists())
                {
                    _secondBuckModelList[0].ChangeBuckMaterial(materials);
                }
            }
            return;
        }
    }

    private void RegisterEvents()
    {
        if (potCup || goldenCup || RunnerServices.CurrentLevel is not { } level)
        {
            return;
        }
        // Removing a handler that was not added does nothing, so this is harmless the first time
        // and keeps a repeated registration on the same level from rebuilding the cup twice per
        // event.
        UnsubscribeFrom(level);
        level.OnBuckSkinSelected += OnBuckSkinChanged;
        level.OnLevelSet += OnLevelStarted;
        level.OnRecipeSelected += OnBuckSetChanged;
        _eventLevel = level;
    }

    private void UnregisterEvents()
    {
        if (potCup)
        {
            return;
        }
        // A golden cup has no handlers to remove but still gets its rest pose back; a pot cup has
        // already returned above.
        ResetBuck();
        if (!goldenCup && _eventLevel is { } level)
        {
            UnsubscribeFrom(level);
        }
        _eventLevel = null;
    }

    /// <summary>
    /// The level that holds the handlers, remembered because CurrentLevel may be another one, or
    /// none, when the cup unregisters.
    /// </summary>
    private LevelMono? _eventLevel;

    private void UnsubscribeFrom(LevelMono level)
    {
        level.OnBuckSkinSelected -= OnBuckSkinChanged;
        level.OnLevelSet -= OnLevelStarted;
        level.OnRecipeSelected -= OnBuckSetChanged;
    }

    private void OnBuckSkinChanged() => Rebuild();

    private void OnLevelStarted() => Rebuild();

    private void OnBuckSetChanged() => Rebuild();

    /// <summary>A stacked cup's hand starts its value over; the level root asks the hand to recompute it.</summary>
    private void Rebuild()
    {
        if (TargetPlayer is { } player)
        {
            player.CurrentValue = 0f;
        }
        ResetBuckModels();
    }

    /// <summary>Destroys the models and builds them again from the recipe and skin selected now.</summary>
    private void ResetBuckModels()
    {
        foreach (var model in _currentBuckModelList)
        {
            if (model.Exists())
            {
                Destroy(model.SceneObject);
            }
        }
        _currentBuckModelList.Clear();
        foreach (var model in _secondBuckModelList)
        {
            if (model.Exists())
            {
                Destroy(model.SceneObject);
            }
        }
        _secondBuckModelList.Clear();
        SetBuckSet();
        SetCurrentBuckModel(false);
        HideLid();
        HideSleeve();
        UpdateBuckMaterial();
    }

    /// <summary>With the double hand on, a stacked cup shows its twin beside it.</summary>
    public void DoDoubleBuck()
    {
        if (!_secondBuckModel.Exists())
        {
            return;
        }
        SetTriggerWidth(2f);
        // The twin is switched before the two calls below, because both read TwinShown, which
        // looks at the twin's active state.
        _secondBuckModel.SceneObject.SetActive(IsInStack && RunnerServices.Game()?.IsDoubleHandActive == true);
        ChangeOffsetAndScale();
        ChangeLiquidMultipliers();
    }

    public void DoSingleBuck()
    {
        if (!_secondBuckModel.Exists())
        {
            return;
        }
        SetTriggerWidth(1f);
        _secondBuckModel.SceneObject.SetActive(false);
        ChangeOffsetAndScale();
        ChangeLiquidMultipliers();
    }

    /// <summary>Twins are smaller cups, so their drinks fill to three quarters of the height.</summary>
    private void ChangeLiquidMultipliers()
    {
        var factor = TwinShown ? 0.75f : 1f;
        foreach (var list in (ReadOnlySpan<List<BuckModel>>)[_currentBuckModelList, _secondBuckModelList])
        {
            // The models of all levels get the factor, not just the visible pair, so a later level
            // switch shows the right fill height.
            foreach (var model in list)
            {
                if (model.Exists() && model.liquidBase.Exists())
                {
                    model.liquidBase.SetFillMultiplier(factor);
                }
            }
        }
    }

    private void SetTriggerWidth(float x)
    {
        if (boxCollider.Exists())
        {
            var size = boxCollider.Size;
            boxCollider.Size = new Vector3(x, size.Y, size.Z);
        }
    }

    /// <summary>
    /// Worked out afresh on each read from the twin's active flag and the stack state; a twin left
    /// active on a cup outside the stack does not count.
    /// </summary>
    private bool TwinShown => _secondBuckModel.Exists() && _secondBuckModel.SceneObject.ActiveSelf && IsInStack;

    private void ChangeOffsetAndScale()
    {
        // With the twin shown, the pair gets offsets of -0.75 and 0.75 and the shared root shrinks
        // to 0.75; otherwise offsets return to 0 and scale to 1.
        var twin = TwinShown;
        if (_currentBuckModel.Exists())
        {
            _currentBuckModel.XOffset = twin ? -0.75f : 0f;
        }
        if (_secondBuckModel.Exists())
        {
            _secondBuckModel.XOffset = twin ? 0.75f : 0f;
        }
        if (buckSpawnRoot.Exists())
        {
            buckSpawnRoot.LocalScale = new Vector3(twin ? 0.75f : 1f);
        }
    }
}
