using System.Collections;
using System.Globalization;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.LoadingScreen;

/// <summary>
/// Loads the scene other scenes asked for (<see cref="TargetSceneName"/>, by default the runner). On the held path
/// the target loads in the background and is switched to once the remote hold time has passed in real time; on
/// the plain path it loads after <see cref="DelayTime"/> seconds of game time. The manager registry is emptied just
/// before the switch, so no manager of the old scene is handed out in the new one.
/// </summary>
public class ScreenLoader : Behaviour
{
    public const string RunnerScene = "Developer Scene";
    public const string HoldTimeKey = "v1_8_settings_delay_first_loading_duration";

#pragma warning disable CA2211, IDE1006 // the process-wide channel other scenes write to, and the scene's field names
    public static string TargetSceneName { get => TargetSceneNameSlot.Value; set => TargetSceneNameSlot.Value = value; }

    private static readonly WorldStatic<string> TargetSceneNameSlot = new(() => RunnerScene);
    public static float DelayTime { get => DelayTimeSlot.Value; set => DelayTimeSlot.Value = value; }

    private static readonly WorldStatic<float> DelayTimeSlot = new(() => 5f);

    public bool canDelay;
    public SceneObject? canvasGO;
#pragma warning restore CA2211, IDE1006

    public static void ChangeNameAndTime(string sceneName, float delayTime)
    {
        TargetSceneName = sceneName;
        DelayTime = delayTime;
    }

    protected override void Start() => LoadScene();

    public void LoadScene()
    {
        if (canvasGO.Exists())
        {
            canvasGO.SetActive(true);
        }
        StartRoutine(LoadAsyncScene());
    }

    private IEnumerator LoadAsyncScene()
    {
        var target = Target();
        var hold = canDelay ? PublisherExtension.GetRemoteFloat(HoldTimeKey, 1f) : 0f;
        if (!canDelay || hold == 0f)
        {
            Singleton.RemoveAll();
            if (!canDelay)
            {
                yield return new WaitForSeconds(DelayTime);
            }
            Log.Info($"Loading scene \"{target}\".");
            Scenes.Load(target);
            yield break;
        }
        Log.Info($"Loading scene \"{target}\", switching after {hold.ToString(CultureInfo.InvariantCulture)} s.");
        var load = Scenes.LoadAsync(target);
        load.AllowSceneActivation = false;
        var start = Time.RealtimeSinceStartup;
        while (Time.RealtimeSinceStartup - start < hold)
        {
            yield return null;
        }
        Singleton.RemoveAll();
        load.AllowSceneActivation = true;
    }

    /// <summary>The target when it is a registered scene; otherwise the runner, with an error naming the target.</summary>
    private static string Target()
    {
        if (World.Current.SceneManager.IsRegistered(TargetSceneName))
        {
            return TargetSceneName;
        }
        Log.Error($"The loading scene was asked for \"{TargetSceneName}\", which is not a scene of the game; it loads \"{RunnerScene}\".");
        return RunnerScene;
    }
}
