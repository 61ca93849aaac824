/*
 * Subscribes to the game manager's initialize-end event and does the start-up work when it fires,
 * not while binding. StartUp takes the active save record once and passes that object on, so the
 * level, settings and version steps share it. Managers and the HUD are wired before the level
 * load, because the level manager's load handlers use them. The skin shop is looked up before the
 * version check, which needs it. Handlers attached here stay attached, so start-up is meant to run
 * once per game manager.
 */
using FendraCore.Scripts;
using Scripts.CafeStore;
using Scripts.InGame.Skin_System;
using Scripts.InGame.SkinShop;
using Tazzelo.Engine;

namespace Scripts.Managers.EventBinding;

/// <summary>
/// The rest of the game manager's start-up, run when it has bound every binder: hands the save record to the
/// managers around it and loads the first runner level, all inside the game manager's wake.
/// </summary>
public class GameManagerEventBinding : IGameManagerEventBinder
{
    public const string UpgradesNewUserKey = "is_upgrades_new_user";

    public void Bind(object state)
    {
        if (state is not GameManager manager)
        {
            return;
        }
        manager.OnAwake += static (_, _) => { };
        manager.OnInitializeEnd += (_, _) => StartUp(manager);
    }

    private static void StartUp(GameManager manager)
    {
        var record = manager.ActiveSaveData;
        // Without a save record the whole start-up is skipped: no level is loaded and the settings
        // panel is not hidden here.
        if (record is null)
        {
            return;
        }
        if (manager.ScoreManager is { } score)
        {
            score.SetScore(record.Score);
            manager.UIManager?.SetGameScoreText(score.GameScore);
        }
        if (CoffeeShopServices.FurnitureManager() is { } furniture)
        {
            furniture.InitializeData(manager, manager.HapticManager);
        }
        // Set before the level load: the before-load handler clears this manager's listeners, and
        // the after-load handler refreshes the HUD buttons only when it is present.
        manager.PaintNameManager = PaintNameServices.Manager();
        manager.PaintNameManager?.InitializeData(manager, manager.InputManager);
        manager.SkinProgressManager = Singleton.Get<SkinProgressManager>();
        manager.SkinProgressManager?.InitializeData(manager);
        if (manager.UIManager is { } hud)
        {
            hud.GameManager = manager;
            hud.InitializeData(record.UnlockedSkinList.Count);
            hud.CheckButtonsInteractable();
            hud.OnShouldCloseCamera += (_, _) => CloseCamera(manager);
        }
        if (manager.LevelManager is { } levels)
        {
            // Comes before the load because the before-load handler copies the level manager's
            // previous-level list back into the record; loading first would write back a list
            // without the saved history.
            levels.SetPreviousLevelList(record.PreviousLevelIndexList);
            levels.SetCurrentLevelIndex(record.LevelIndex);
            // A forced level passes LevelToPlay as both arguments, while a normal start passes the
            // record's two separate indexes.
            if (levels.PlaySpecificLevel)
            {
                levels.LoadLevel(levels.LevelToPlay, levels.LevelToPlay);
            }
            else
            {
                levels.LoadLevel(record.LevelIndex, record.LevelEditorIndex);
            }
            MarkUpgradeUser(levels.CurrentLevelIndex);
        }
        manager.SkinShopManager = Singleton.Get<SkinShopManager>();
        if (manager.SkinShopManager is { } shop)
        {
            shop.GameManager = manager;
            shop.OnBackButtonPressed += () => OpenCamera(manager);
        }
        // Relies on SkinShopManager being assigned above; without a shop the stored version stays
        // as it was and the check is tried again at the next start.
        CheckVersion(manager, record);
        BindSettings(manager, record);
        manager.UIManager?.InitializeEnd();
    }

    /// <summary>The settings panel shows and applies the stored switches, its three events are attached, and it is hidden.</summary>
    private static void BindSettings(GameManager manager, ActiveSaveData record)
    {
        manager.SettingsManager = Singleton.Get<SettingsManager>();
        if (manager.SettingsManager is not { } settings)
        {
            return;
        }
        settings.SetButtonStatusOnInitialize(record, manager.AudioManager, manager.HapticManager);
        settings.OnSoundButtonClicked += (_, _) =>
        {
            if (manager.AudioManager is { } audio)
            {
                audio.DisableAudio = settings.SoundDisabled;
                // The sound switch reaches the record only when there is an audio manager; the
                // haptic switch below is recorded either way.
                record.SoundDisabled = audio.DisableAudio;
            }
        };
        settings.OnHapticButtonClicked += (_, _) =>
        {
            if (manager.HapticManager is { } haptics)
            {
                haptics.IsDisable = settings.HapticDisabled;
            }
            record.HapticDisabled = settings.HapticDisabled;
        };
        settings.OnExitButtonClicked += (_, _) =>
        {
            if (manager.InputManager is { } input)
            {
                // Gives back the input that the HUD's other-screen event switched off.
                input.DisableInput = false;
            }
        };
        settings.SceneObject.SetActive(false);
    }

    /// <summary>Marks the player once, at the first start with this key, as a new (shell 0) or returning player.</summary>
    private static void MarkUpgradeUser(int currentLevelIndex)
    {
        // Decided once and then kept: a first start at level index 0 stores 1 (new), at index 4
        // stores 0 (returning), and later progress does not change it.
        if (!Prefs.HasKey(UpgradesNewUserKey))
        {
            Prefs.SetInt(UpgradesNewUserKey, currentLevelIndex >= 1 ? 0 : 1);
        }
        var vars = ConfigVars.Instance;
        // Only turns the two flags off, so a new player keeps whatever the configuration says.
        if (vars.upgrade_show_only_new_user && Prefs.GetInt(UpgradesNewUserKey, 0) != 1)
        {
            vars.upgrade_priceTag_active = false;
            vars.upgrade_cupCount_active = false;
        }
    }

    private static void CheckVersion(GameManager manager, ActiveSaveData record)
    {
        var version = Application.Version;
        if (version == record.Version || manager.SkinShopManager is not { } shop)
        {
            return;
        }
        shop.CheckVersion();
        // Stored after the shop's check has returned, so a check that throws leaves the old
        // version in place and runs again next time.
        record.Version = version;
        manager.SaveRecord();
    }

    private static void OpenCamera(GameManager manager)
    {
        if (manager.CameraManager is { } cameras && cameras.MainCamera.Exists())
        {
            cameras.OpenCamera();
        }
    }

    private static void CloseCamera(GameManager manager)
    {
        if (manager.CameraManager is { } cameras && cameras.MainCamera.Exists())
        {
            cameras.CloseCamera();
        }
    }
}
