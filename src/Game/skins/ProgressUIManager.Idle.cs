using System.Collections;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System;

/// <summary>
/// The idle arcades' scenes, loaded additively over the runner behind the HUD's door and unloaded the same way. One
/// idle scene at a time: a second entry while one is loaded does nothing. A scene the game does not have yet is
/// said once and the level end goes on to the next runner level, so the player is never left behind a closed door.
/// </summary>
public partial class ProgressUIManager
{
    public const string SorvelIdleScene = "SorvelIdle";
    public const string LegacyIdleScene = "IdleGameplay";
    public const string IdlePrefTag = "IdlePref";

    public SceneObject? CloseScore;
    public Light? Light;
    public string? lastLoadedIdleSceneName;

    // Scene names already reported missing.
    private static HashSet<string> MissingScenes => MissingScenesSlot.Value;

    private static readonly WorldStatic<HashSet<string>> MissingScenesSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>Scaled time at which the last idle entry began; the arcades read it for their exit analytics.</summary>
    public static float starttime { get => starttimeSlot.Value; set => starttimeSlot.Value = value; }

    private static readonly WorldStatic<float> starttimeSlot = new();

    /// <summary>An idle scene was loaded through this screen and not yet unloaded.</summary>
    public static bool isIdleLoaded { get => isIdleLoadedSlot.Value; set => isIdleLoadedSlot.Value = value; }

    private static readonly WorldStatic<bool> isIdleLoadedSlot = new();

    /// <summary>The tower level end of the runner is on.</summary>
    public static bool NewLevelEndActivation => PublisherExtension.GetRemoteBool("new_level_end_active", false);

    private static GameManager? Game => GameManager.Instance is { } game && game.Exists() ? game : null;

    private static string IdleSceneName => ConfigVars.Instance.sorvelIdle_active ? SorvelIdleScene : LegacyIdleScene;

    public void GoIdle() => StartRoutine(LoadAsyncAndGoIdle());

    public void GoIdleFromMainUI() => StartRoutine(LoadAsyncAndGoIdleFromMainUI());

    public void CloseIdle(Action? onComplete) => StartRoutine(UnloadAsyncAndCloseIdle(onComplete));

    /// <summary>The debug jump into the idle scene with 20 boxes and 20000 money (developer builds only).</summary>
    public void GoIdleEditor()
    {
        if (!DeveloperBuild.IsActive)
        {
            return;
        }
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 20);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(20);
        SetDebugMoney();
        if (PlayerHolder.instance.Exists())
        {
            PlayerHolder.instance.SceneObject.SetActive(false);
        }
        StartRoutine(LoadAsyncAndGoIdleFromMainUI());
    }

    /// <summary>Idle entry from the level-end screen.</summary>
    public IEnumerator LoadAsyncAndGoIdle()
    {
        if (isIdleLoaded)
        {
            yield break;
        }
        var scene = IdleSceneName;
        if (!SceneAvailable(scene))
        {
            yield break;
        }
        isIdleLoaded = true;
        var game = Game;
        game?.CameraManager?.SetBrainDefaultBlendDuration(0f);
        var hud = UIManager.Instance;
        hud?.CloseTransitionDoorAnim();
        yield return new WaitForSeconds(hud?.GetDoorCloseTransitionDuration() ?? 0f);
        lastLoadedIdleSceneName = scene;
        yield return Scenes.LoadAdditive(scene);
        hud?.OpenTransitionDoorAnim();
        if (ConfigVars.Instance.sorvelIdle_active)
        {
            EndAllSequence();
            CloseScore?.SetActive(false);
            hud?.secondaryScoreParent?.SetActive(false);
            game?.CameraManager?.SetBrainDefaultBlendDuration(2f);
            SetLight(0.3f);
            yield break;
        }
        if (NewLevelEndActivation && game is { NewLevelEndCloseLowDevice: false })
        {
            // The main-menu entry's steps on the scene this entry has already loaded: the door closes again and
            // the arcade takes over as if entered from the start screen.
            hud?.CloseTransitionDoorAnim();
            yield return new WaitForSeconds(0.85f);
            yield return EnterLoadedIdleFromMainUI();
        }
        else
        {
            ShowIdleMap();
            if (game?.InputManager is { } input)
            {
                input.DisableInput = true;
            }
            PublisherEventsHooks.AdsManager()?.PlayInterAdLevelComplete();
            var entry = Params.New().Set("entrance_storage", Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0)).Set("entrance_money", game?.ActiveSaveData?.Score ?? 0);
            PublisherEvents.FendraEvent("idle_enter", entry, false);
            EndAllSequence();
            CloseScore?.SetActive(false);
            hud?.secondaryScoreParent?.SetActive(false);
            game?.CameraManager?.SetFollowTarget(null);
            starttime = Time.Elapsed;
            StartRoutine(Waiter(0f));
        }
        yield return new WaitForSeconds(0.5f);
        game?.CameraManager?.SetBrainDefaultBlendDuration(2f);
    }

    /// <summary>Idle entry from the start screen (the main-menu panel, popups and the arcades' own buttons).</summary>
    public IEnumerator LoadAsyncAndGoIdleFromMainUI()
    {
        if (isIdleLoaded)
        {
            yield break;
        }
        var scene = IdleSceneName;
        if (!SceneAvailable(scene))
        {
            yield break;
        }
        isIdleLoaded = true;
        Game?.CameraManager?.SetBrainDefaultBlendDuration(0f);
        lastLoadedIdleSceneName = scene;
        yield return Scenes.LoadAdditive(scene);
        yield return EnterLoadedIdleFromMainUI();
    }

    /// <summary>Leaves the idle scene: the door closes, the scene unloads, the completion runs, the door opens 0.5 s later.</summary>
    public IEnumerator UnloadAsyncAndCloseIdle(Action? onComplete)
    {
        if (!isIdleLoaded)
        {
            yield break;
        }
        isIdleLoaded = false;
        var hud = UIManager.Instance;
        hud?.CloseTransitionDoorAnim();
        yield return new WaitForSeconds(hud?.GetDoorCloseTransitionDuration() ?? 0f);
        if (lastLoadedIdleSceneName is { } scene && Scenes.GetSceneByName(scene) is not null)
        {
            yield return Scenes.UnloadAsync(scene);
        }
        onComplete?.Invoke();
        isIdleLoaded = false;
        yield return new WaitForSeconds(0.5f);
        hud?.OpenTransitionDoorAnim();
    }

    private IEnumerator EnterLoadedIdleFromMainUI()
    {
        var game = Game;
        // The auto-save entry events (popup or panel, by m_IsIdlePopUpActive) join when the shop's analytics exist.
        _ = m_IsIdlePopUpActive;
        if (game?.InputManager is { } input)
        {
            input.DisableInput = true;
        }
        EndAllSequence();
        var hud = UIManager.Instance;
        CloseScore?.SetActive(false);
        hud?.secondaryScoreParent?.SetActive(false);
        hud?.InGameUI?.SetActive(false);
        hud?.earlyGame?.SetActive(false);
        hud?.hapticButton?.SceneObject.SetActive(false);
        game?.CameraManager?.SetFollowTarget(null);
        if (ConfigVars.Instance.sorvelIdle_active)
        {
            StopWaitThen(1f, () =>
            {
                SetLight(0.3f);
                hud?.OpenTransitionDoorAnim();
            });
        }
        else
        {
            ShowIdleMap();
            StartRoutine(Waiter(0.2f));
        }
        starttime = Time.Elapsed;
        yield return new WaitForSeconds(0.5f);
        game?.CameraManager?.SetBrainDefaultBlendDuration(2f);
    }

    /// <summary>The legacy map appears: 0.1 s of real time, the current map with the camera on it, the light dimmed; then the door after <paramref name="doorDelay"/>.</summary>
    private IEnumerator Waiter(float doorDelay)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        if (IdleLegacyServices.Maps() is { } maps)
        {
            maps.SetLevel();
            if (Game?.CameraManager is { } cameras)
            {
                cameras.Transform.Position = maps.CameraPoint;
            }
        }
        SetLight(0.3f);
        if (doorDelay > 0f)
        {
            yield return new WaitForSeconds(doorDelay);
            UIManager.Instance?.OpenTransitionDoorAnim();
        }
    }

    private static void ShowIdleMap()
    {
        if (SceneObject.FindWithTag(IdlePrefTag) is { } idle && idle.Transform.ChildCount > 1)
        {
            idle.Transform.GetChild(1).SceneObject.SetActive(true);
        }
    }

    private void SetLight(float intensity)
    {
        var light = Light.Exists() ? Light : RenderSettings.Sun;
        if (light.Exists())
        {
            light.Intensity = intensity;
        }
    }

    private void StopWaitThen(float seconds, Action action) => StartRoutine(Delay(seconds, action));

    /// <summary>False (said once per scene) when the game has no such scene yet; the level end then moves on.</summary>
    private static bool SceneAvailable(string scene)
    {
        if (World.Current.SceneManager.IsRegistered(scene))
        {
            return true;
        }
        if (MissingScenes.Add(scene))
        {
            Log.Warning("The idle scene \"" + scene + "\" is not in this build; the level end goes on to the next level.");
        }
        Game?.SkinProgressManager?.NextLevel();
        return false;
    }

    private static void SetDebugMoney()
    {
        if (Game is { ActiveSaveData: { } record } game)
        {
            record.Score = 20000;
            game.SaveRecord();
        }
    }

    /// <summary>Key I in developer builds: four boxes, 20000 money, the level-end idle entry and the editor jump.</summary>
    private void UpdateIdleDebugKeys()
    {
        if (!DeveloperBuild.IsActive || !Input.GetKeyDown(KeyCode.I))
        {
            return;
        }
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 4);
        SetDebugMoney();
        StartRoutine(LoadAsyncAndGoIdle());
        GoIdleEditor();
    }
}
